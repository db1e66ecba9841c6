using System.Reflection;

namespace SichuanMahjong.Profile;

/// <summary>Values fixed when the game is built (assembly metadata written by the project file).</summary>
public static class BuildSettings
{
    public static string PrivacyPolicyAddress => Read(nameof(PrivacyPolicyAddress));

    public static string TermsOfServiceAddress => Read(nameof(TermsOfServiceAddress));

    private static string Read(string key) =>
        typeof(BuildSettings).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
            .FirstOrDefault(a => a.Key == key)?.Value ?? "";
}
