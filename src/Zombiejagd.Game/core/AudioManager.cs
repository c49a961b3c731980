using Zombiejagd.Engine;

namespace Zombiejagd.Game;

/// <summary>
/// Plays the game's sound effects by number on the audio source of the "Manager" object, and keeps the music
/// and effect sources in step with the stored options: the on/off switches and the player's volumes (at 0 % a
/// source plays nothing at all).
/// </summary>
public sealed class AudioManager : Verhalten
{
    /// <summary>
    /// The music's own loudness in both scenes: the two loops are made equally loud, so going from the menu into a
    /// run and back keeps the level.
    /// </summary>
    public const float MusikPegel = 0.55f;

    /// <summary>The effects' own loudness in both scenes.</summary>
    public const float EffektPegel = 0.8f;

    /// <summary>The clips by sound number (at least 0 to 21).</summary>
    public List<AudioClip?> audioClips = new();

    public void SpieleSound(int i)
    {
        if (Spielstand.GetInt(Schlüssel.ToneffekteAktiviert, 1) != 1)
        {
            return;
        }

        if ((uint)i >= (uint)audioClips.Count || audioClips[i] is not { } clip)
        {
            return;
        }

        var stufe = Lautstärke.Anteil(Spielstand, Lautstärke.Effekte);
        if (stufe <= 0 || Scene.FindWithTag("Manager")?.GetComponent<AudioSource>() is not { } quelle)
        {
            return;
        }

        // a change made this frame is heard on this very sound
        quelle.Level = stufe;
        quelle.PlayOneShot(clip);
    }

    protected override void Update()
    {
        if (Scene.MainCamera?.GetComponent<AudioSource>() is { } musik)
        {
            musik.Level = Lautstärke.Anteil(Spielstand, Lautstärke.Musik);
            musik.Enabled = Spielstand.GetInt(Schlüssel.MusikAktiviert, 1) != 0 && musik.Level > 0;
        }

        if (Scene.FindWithTag("Manager")?.GetComponent<AudioSource>() is { } quelle)
        {
            quelle.Level = Lautstärke.Anteil(Spielstand, Lautstärke.Effekte);
        }

        // in the main menu the effects source stays on: switching effects off there only stops new sounds
        if (World.ActiveSceneName == Szenen.Spiel && Scene.FindWithTag("Manager")?.GetComponent<AudioSource>() is { } effekte)
        {
            effekte.Enabled = Spielstand.GetInt(Schlüssel.ToneffekteAktiviert, 1) != 0;
        }
    }
}
