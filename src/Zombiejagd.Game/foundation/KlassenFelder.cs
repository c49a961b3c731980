using Zombiejagd.Engine;

namespace Zombiejagd.Game;

/// <summary>
/// The class-wide fields of the game: values a class keeps for the whole game, across scene loads. They belong to a
/// world, so a new world starts them afresh, a replay's world keeps its own beside the running game's, and worlds on
/// two threads never meet. <see cref="Alle"/> is the one list of them: the start of a world, the recording, playback
/// and the replay file all go over it, so a new field is one line there (and a new replay layout, since the file
/// keeps them in this order).
/// </summary>
public sealed class KlassenFelder
{
    /// <summary>The game is paused; weapons do not fire while it is set (<see cref="PauseKnopf.spielPausiert"/>).</summary>
    public static readonly Klassenfeld<bool> SpielPausiert = new("spielPausiert", false,
        static (w, v) => w.Write(v), static r => r.ReadBoolean());

    /// <summary>The player's facing (<see cref="Spieler.richtung"/>).</summary>
    public static readonly Klassenfeld<string> Richtung = new("richtung", Spieler.Rechts,
        static (w, v) => w.Write(v), static r => r.ReadString() is var s && s is Spieler.Oben or Spieler.Unten or Spieler.Links or Spieler.Rechts
            ? s
            : throw new InvalidDataException("the player faces no known way"));

    /// <summary>Every class-wide field, in the order the replay file keeps them.</summary>
    public static readonly IReadOnlyList<Klassenfeld> Alle = Nummeriert(SpielPausiert, Richtung);

    [ThreadStatic]
    private static KlassenFelder? aktuell;

    private readonly object[] werte;

    private KlassenFelder()
    {
        werte = new object[Alle.Count];
        foreach (var f in Alle)
        {
            werte[f.Index] = f.Anfang;
        }
    }

    /// <summary>The fields of a world (made on first use, with every field at its start value).</summary>
    public static KlassenFelder Von(World welt) => welt.GetOrAddService(static w =>
    {
        var k = new KlassenFelder();
        // whichever world runs on a thread is the one the class-wide names read
        w.SceneLoading += _ => aktuell = k;
        w.FrameStarting += _ => aktuell = k;
        aktuell = k;
        return k;
    });

    /// <summary>
    /// The fields of the world made or stepped last on this thread: what <c>PauseKnopf.spielPausiert</c> and
    /// <c>Spieler.richtung</c> read and write for code that has no world in reach.
    /// </summary>
    public static KlassenFelder Aktuell => aktuell ??= new KlassenFelder();

    /// <summary>
    /// Keeps the fields that code without a world reads while another world is made or stepped inside this one's
    /// frame (a ghost's world), and puts them back when disposed.
    /// </summary>
    public static Beiseite Zurücklegen() => new(aktuell);

    public readonly struct Beiseite(KlassenFelder? vorher) : IDisposable
    {
        public void Dispose() => aktuell = vorher;
    }

    public T Lies<T>(Klassenfeld<T> feld) where T : notnull => (T)werte[feld.Index];

    public void Setze<T>(Klassenfeld<T> feld, T wert) where T : notnull => werte[feld.Index] = wert;

    /// <summary>What every field holds now, for a recording.</summary>
    public Klassenwerte Stand() => new((object[])werte.Clone());

    /// <summary>Puts back what a recording held.</summary>
    public void Übernimm(Klassenwerte stand) => Array.Copy(stand.Werte, werte, werte.Length);

    private static Klassenfeld[] Nummeriert(params Klassenfeld[] felder)
    {
        for (var i = 0; i < felder.Length; i++)
        {
            felder[i].Index = i;
        }

        return felder;
    }
}

/// <summary>One class-wide field: its name, its start value and how the replay file keeps it.</summary>
public abstract class Klassenfeld(string name)
{
    public string Name { get; } = name;

    internal int Index { get; set; }

    internal abstract object Anfang { get; }

    internal abstract void Schreibe(BinaryWriter w, object wert);

    /// <summary>Reads the value back; a value the field can never hold throws <see cref="InvalidDataException"/>.</summary>
    internal abstract object Lies(BinaryReader r);
}

public sealed class Klassenfeld<T>(string name, T anfang, Action<BinaryWriter, T> schreibe, Func<BinaryReader, T> lies) : Klassenfeld(name)
    where T : notnull
{
    /// <summary>The value in a world.</summary>
    public T this[World welt]
    {
        get => KlassenFelder.Von(welt).Lies(this);
        set => KlassenFelder.Von(welt).Setze(this, value);
    }

    /// <summary>The value in the world running on this thread (see <see cref="KlassenFelder.Aktuell"/>).</summary>
    public T Aktuell
    {
        get => KlassenFelder.Aktuell.Lies(this);
        set => KlassenFelder.Aktuell.Setze(this, value);
    }

    internal override object Anfang => anfang;

    internal override void Schreibe(BinaryWriter w, object wert) => schreibe(w, (T)wert);

    internal override object Lies(BinaryReader r) => lies(r);
}

/// <summary>The class-wide fields of a world at one moment, by <see cref="Klassenfeld"/>, as a recording keeps them.</summary>
public sealed class Klassenwerte : IEquatable<Klassenwerte>
{
    internal Klassenwerte(object[] werte) => Werte = werte;

    /// <summary>Every field at its start value: what a new world holds.</summary>
    public static Klassenwerte Anfang { get; } = new(KlassenFelder.Alle.Select(f => f.Anfang).ToArray());

    internal object[] Werte { get; }

    public T Wert<T>(Klassenfeld<T> feld) where T : notnull => (T)Werte[feld.Index];

    public Klassenwerte Mit<T>(Klassenfeld<T> feld, T wert) where T : notnull
    {
        var neu = (object[])Werte.Clone();
        neu[feld.Index] = wert;
        return new Klassenwerte(neu);
    }

    public void Schreibe(BinaryWriter w)
    {
        foreach (var f in KlassenFelder.Alle)
        {
            f.Schreibe(w, Werte[f.Index]);
        }
    }

    public static Klassenwerte Lies(BinaryReader r)
    {
        var werte = new object[KlassenFelder.Alle.Count];
        foreach (var f in KlassenFelder.Alle)
        {
            werte[f.Index] = f.Lies(r);
        }

        return new Klassenwerte(werte);
    }

    public bool Equals(Klassenwerte? other) => other != null && Werte.SequenceEqual(other.Werte);

    public override bool Equals(object? obj) => Equals(obj as Klassenwerte);

    public override int GetHashCode()
    {
        var h = new HashCode();
        foreach (var w in Werte)
        {
            h.Add(w);
        }

        return h.GetHashCode();
    }

    public override string ToString() => string.Join(", ", KlassenFelder.Alle.Select(f => $"{f.Name} = {Werte[f.Index]}"));
}
