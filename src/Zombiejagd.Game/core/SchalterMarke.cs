using System.Numerics;
using Zombiejagd.Engine;

namespace Zombiejagd.Game;

/// <summary>
/// The box at the left of an option's button, ticked while the option is on. A bright or grey caption alone reads
/// as "enabled" or "disabled" rather than on or off; the tick says it at a glance in every language. It follows the
/// caption's colour, which each option sets from its stored value, so box and caption can never disagree. Both
/// option pages (the main menu's and the in-run settings) build their switches with <see cref="Anbringen"/>.
/// </summary>
public sealed class SchalterMarke : Verhalten
{
    /// <summary>The side of the box on the 1920 × 1080 screen.</summary>
    public const float Kante = 56;

    private const float Rand = 22;

    public Label? beschriftung;
    public GameObject? haken;

    /// <summary>A caption this bright or brighter counts as on (on is white, off a dark grey).</summary>
    public static bool IstAn(Label beschriftung) => beschriftung.Color.R > 0.6f;

    /// <summary>Whether the box shows its tick now.</summary>
    public bool Angehakt => haken is { ActiveSelf: true };

    protected override void Update() => Abgleichen();

    /// <summary>Sets the tick from the caption, also before the first frame draws.</summary>
    public void Abgleichen()
    {
        if (beschriftung != null)
        {
            haken?.SetActive(IstAn(beschriftung));
        }
    }

    /// <summary>
    /// Puts the box on the button's left edge and moves the caption right of it, so the caption stays centred in
    /// the room that is left.
    /// </summary>
    public static SchalterMarke Anbringen(GameObject knopf, Label beschriftung)
    {
        var szene = knopf.Scene;
        var rahmen = Teil(szene, knopf, knopf.Name + " Kasten", new Vector2(Rand + Kante / 2, 0), new Vector2(Kante, Kante), Rgba.FromBytes(214, 222, 206));
        var innen = Teil(szene, rahmen, knopf.Name + " Kasten Innen", Vector2.Zero, new Vector2(Kante - 8, Kante - 8), Rgba.FromBytes(16, 20, 16));
        innen.GetRequired<UiRect>().AnchorMin = new Vector2(0.5f, 0.5f);
        innen.GetRequired<UiRect>().AnchorMax = new Vector2(0.5f, 0.5f);
        var haken = Teil(szene, rahmen, knopf.Name + " Haken", Vector2.Zero, new Vector2(Kante - 10, Kante - 10), Rgba.White);
        haken.GetRequired<UiRect>().AnchorMin = new Vector2(0.5f, 0.5f);
        haken.GetRequired<UiRect>().AnchorMax = new Vector2(0.5f, 0.5f);
        haken.GetRequired<UiImage>().Sprite = szene.World.Assets.Sprite(Bilder.Häkchen);
        haken.GetRequired<UiImage>().PreserveAspect = true;

        // the caption gives up the box's width on the left
        var platz = Rand + Kante;
        var text = beschriftung.GameObject.GetRequired<UiRect>();
        text.SizeDelta -= new Vector2(platz, 0);
        text.AnchoredPosition += new Vector2(platz / 2, 0);

        var marke = knopf.AddComponent(new SchalterMarke { beschriftung = beschriftung, haken = haken });
        marke.Abgleichen();
        return marke;
    }

    private static GameObject Teil(Scene szene, GameObject eltern, string name, Vector2 position, Vector2 größe, Rgba farbe)
    {
        var o = szene.CreateObject(name, eltern.Transform);
        var rect = o.AddComponent(new UiRect { AnchorMin = new Vector2(0, 0.5f), AnchorMax = new Vector2(0, 0.5f), SizeDelta = größe });
        rect.AnchoredPosition = position;
        o.AddComponent(new UiImage { Color = farbe });
        return o;
    }
}
