using Zombiejagd.Engine;

namespace Zombiejagd.Game;

/// <summary>
/// Pause and resume of a run: the pause menu slows the game to 5 %, the settings menu behind it stops time,
/// resuming restores full speed. Every run starts by resuming.
/// </summary>
public sealed partial class PauseKnopf : Verhalten
{
    public const float PausenZeit = 0.05f;

    /// <summary>
    /// The game is paused; weapons do not fire while it is set. One value for the whole game (a class-wide field of
    /// the world running on this thread; behaviours read their own world's <see cref="KlassenFelder.SpielPausiert"/>).
    /// </summary>
    public static bool spielPausiert
    {
        get => KlassenFelder.SpielPausiert.Aktuell;
        set => KlassenFelder.SpielPausiert.Aktuell = value;
    }

    public GameObject? pausenMenüUI;
    public GameObject? einstellungenMenü;
    public AudioManager? audioManager;
    public ZeitManager? zeitManager;

    private Manager? manager;

    private bool EndscreenOffen => (manager ??= Finde<Manager>())?.EndscreenOffen ?? false;

    protected override void Start() => Fortsetzen();

    protected override void Update()
    {
        if (Time.TimeScale < 1 && !Gezeigt(pausenMenüUI) && !Gezeigt(einstellungenMenü) && !EndscreenOffen)
        {
            var ultimateInBenutzung = false;
            UltimateInBenutzung(ref ultimateInBenutzung);
            if (!ultimateInBenutzung)
            {
                pausenMenüUI?.SetActive(true);
            }
        }

        TutorialPrüfen();
    }

    public void Fortsetzen()
    {
        audioManager?.SpieleSound(SoundNr.Fortsetzen);
        KlassenFelder.SpielPausiert[World] = false;
        pausenMenüUI?.SetActive(false);

        // resuming straight from the settings menu must not leave it over the running game
        einstellungenMenü?.SetActive(false);
        var zeit = 1f;
        ZeitNachPause(ref zeit);
        zeitManager?.SetzeZeit(EndscreenOffen ? 0f : zeit);
    }

    /// <summary>
    /// The end screen takes over from a pause: both menus close and the count-up runs on the normal step, whatever
    /// step the pause or an aimed ultimate left behind. The time scale stays at 0.
    /// </summary>
    public void EndscreenÖffnet()
    {
        KlassenFelder.SpielPausiert[World] = false;
        pausenMenüUI?.SetActive(false);
        einstellungenMenü?.SetActive(false);
        Time.FixedDeltaTime = ZeitManager.NormalerFesterSchritt;
    }

    public void Pause()
    {
        audioManager?.SpieleSound(SoundNr.Pause);
        KlassenFelder.SpielPausiert[World] = true;
        pausenMenüUI?.SetActive(true);
        einstellungenMenü?.SetActive(false);
        zeitManager?.SetzeZeit(PausenZeit);
        JoystickVerstecken();
    }

    public void EinstellungenLaden()
    {
        audioManager?.SpieleSound(SoundNr.Klick);
        KlassenFelder.SpielPausiert[World] = true;
        pausenMenüUI?.SetActive(false);
        einstellungenMenü?.SetActive(true);

        // the physics step keeps its length, so step-driven effects run on at the paused rate
        Time.TimeScale = 0;
    }

    /// <summary>The pause menu or the settings menu is open.</summary>
    public bool MenüOffen => Gezeigt(pausenMenüUI) || Gezeigt(einstellungenMenü);

    public bool EinstellungenOffen => Gezeigt(einstellungenMenü);

    private static bool Gezeigt(GameObject? objekt) => objekt != null && objekt.ActiveSelf;

    /// <summary>Hides the on-screen joystick while the game is paused.</summary>
    private partial void JoystickVerstecken();

    /// <summary>The speed a resumed game runs at: full, or the aiming speed while an aimed ultimate still waits.</summary>
    private partial void ZeitNachPause(ref float zeit);

    /// <summary>An aimed ultimate slows time without opening the pause menu.</summary>
    private partial void UltimateInBenutzung(ref bool inBenutzung);

    /// <summary>While the tutorial shows, the pause menu stays hidden.</summary>
    private partial void TutorialPrüfen();
}
