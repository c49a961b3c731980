using Zombiejagd.Engine;

namespace Zombiejagd.Game;

/// <summary>
/// Saved progress and settings: typed reads that name their own default, writes visible at once, an explicit save.
/// A key holding a value of another type reads as the default.
/// </summary>
public sealed class Spielstand
{
    private readonly PreferenceStore store;

    public Spielstand(PreferenceStore store) => this.store = store;

    /// <summary>The store of a world (one per world, made on first use).</summary>
    public static Spielstand Von(World world) => world.GetOrAddService(static w => new Spielstand(w.Store));

    public int GetInt(string key, int standard = 0) =>
        store.TryGet(key, out var v) && v.Kind == PrefKind.Int ? v.Int : standard;

    public void SetInt(string key, int wert) => store.Set(key, PrefValue.Of(wert));

    public float GetFloat(string key, float standard = 0f) =>
        store.TryGet(key, out var v) && v.Kind == PrefKind.Float ? v.Float : standard;

    public void SetFloat(string key, float wert) => store.Set(key, PrefValue.Of(wert));

    public string GetString(string key, string standard = "") =>
        store.TryGet(key, out var v) && v.Kind == PrefKind.String ? v.String ?? standard : standard;

    public void SetString(string key, string wert) => store.Set(key, PrefValue.Of(wert ?? ""));

    public bool HasKey(string key) => store.HasKey(key);

    /// <summary>Forces every written value to permanent storage now.</summary>
    public void Save() => store.Save();
}
