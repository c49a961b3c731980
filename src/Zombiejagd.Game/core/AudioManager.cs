using Zombiejagd.Engine;

namespace Zombiejagd.Game;

/// <summary>
/// Plays the game's sound effects by number on the audio source of the "Manager" object, and keeps the music
/// and effect sources in step with the stored options.
/// </summary>
public sealed partial class AudioManager : Verhalten
{
    /// <summary>The clips by sound number (at least 0 to 21).</summary>
    public List<AudioClip?> audioClips = new();

    public void SpieleSound(int i)
    {
        if (Spielstand.GetInt("ToneffekteAktiviert", 1) != 1)
        {
            return;
        }

        if ((uint)i >= (uint)audioClips.Count || audioClips[i] is not { } clip)
        {
            return;
        }

        Scene.FindWithTag("Manager")?.GetComponent<AudioSource>()?.PlayOneShot(clip);
    }

    protected override void Update()
    {
        if (Scene.MainCamera?.GetComponent<AudioSource>() is { } musik)
        {
            musik.Enabled = Spielstand.GetInt("MusikAktiviert", 1) != 0;
        }

        // in the main menu the effects source stays on: switching effects off there only stops new sounds
        if (World.ActiveSceneName == Szenen.Spiel && Scene.FindWithTag("Manager")?.GetComponent<AudioSource>() is { } effekte)
        {
            effekte.Enabled = Spielstand.GetInt("ToneffekteAktiviert", 1) != 0;
        }
    }
}
