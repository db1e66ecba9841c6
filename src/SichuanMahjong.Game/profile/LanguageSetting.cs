using SichuanMahjong.Content;
using SichuanMahjong.Engine.Runtime;
using SichuanMahjong.Engine.Storage;

namespace SichuanMahjong.Profile;

/// <summary>
/// The language of the texts and the tile corner numerals, kept in the profile. With no language
/// stored the game is Chinese; the desktop stores the system's language at the first start.
/// </summary>
public static class LanguageSetting
{
    public const string LanguageKey = "Language";
    public const string CornerNumeralsKey = "CornerNumerals";

    public static GameLanguage Of(World world) => Of(world.Preferences);

    public static GameLanguage Of(IPreferenceStore store) =>
        store.GetString(LanguageKey, "") == "en" ? GameLanguage.English : GameLanguage.Chinese;

    public static bool IsStored(World world) => world.Preferences.HasKey(LanguageKey);

    public static void Set(World world, GameLanguage language)
    {
        world.Preferences.SetString(LanguageKey, language == GameLanguage.English ? "en" : "zh");
        world.Preferences.Save();
    }

    /// <summary>Small numerals in the tiles' corners; on by default in English, where the faces' Chinese numerals are unread.</summary>
    public static bool CornerNumerals(World world)
    {
        var stored = world.Preferences.GetInt(CornerNumeralsKey, -1);
        return stored < 0 ? Of(world) == GameLanguage.English : stored > 0;
    }

    public static void SetCornerNumerals(World world, bool on)
    {
        world.Preferences.SetInt(CornerNumeralsKey, on ? 1 : 0);
        world.Preferences.Save();
    }

    /// <summary>
    /// The language a locale asks for: <paramref name="posix"/> is LC_ALL, LC_MESSAGES or LANG as set
    /// (first non-empty), <paramref name="windowsUi"/> the Windows UI language's two-letter name. Chinese
    /// unless the system names another language.
    /// </summary>
    public static GameLanguage FromLocale(string? posix, string? windowsUi)
    {
        var name = (string.IsNullOrWhiteSpace(posix) ? windowsUi : posix)?.Trim() ?? "";
        if (name.Length == 0 || name is "C" or "POSIX" || name.StartsWith("C.", StringComparison.Ordinal))
            return GameLanguage.Chinese;
        return name.StartsWith("zh", StringComparison.OrdinalIgnoreCase) ? GameLanguage.Chinese : GameLanguage.English;
    }
}
