/*
 * Forwards each call to the store that PreferenceStore.Current looks up at that moment, so nothing
 * is cached here, and the first call of a run may create the store, load its file and throw
 * PreferenceStoreException.
 */
namespace Norv.Engine;

/// <summary>The running engine's preference store, for gameplay code (see <see cref="PreferenceStore"/>).</summary>
public static class Preferences
{
    public static bool HasKey(string key) => PreferenceStore.Current.HasKey(key);

    public static int GetInt(string key, int defaultValue = 0) => PreferenceStore.Current.GetInt(key, defaultValue);

    /// <summary>
    /// No conversion between kinds: after SetInt("a", 3), GetFloat("a") gives defaultValue and logs
    /// a warning.
    /// </summary>
    public static float GetFloat(string key, float defaultValue = 0f) => PreferenceStore.Current.GetFloat(key, defaultValue);

    public static string GetText(string key, string defaultValue = "") => PreferenceStore.Current.GetText(key, defaultValue);

    /// <summary>
    /// Replaces an entry of another kind under the same key; a null or empty key throws.
    /// </summary>
    public static void SetInt(string key, int value) => PreferenceStore.Current.SetInt(key, value);

    public static void SetFloat(string key, float value) => PreferenceStore.Current.SetFloat(key, value);

    public static void SetText(string key, string value) => PreferenceStore.Current.SetText(key, value);

    public static void DeleteKey(string key) => PreferenceStore.Current.DeleteKey(key);

    public static void DeleteAll() => PreferenceStore.Current.DeleteAll();

    /// <summary>Writes now instead of at the end of the frame.</summary>
    public static bool Save() => PreferenceStore.Current.Save();
}
