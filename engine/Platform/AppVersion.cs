using System.Reflection;

namespace MonsterLines.Engine;

/// <summary>The version the build was made as (one number for the whole game, set where the build is configured).</summary>
public static class AppVersion
{
    public static string text { get; } =
        typeof(AppVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion
        ?? typeof(AppVersion).Assembly.GetName().Version?.ToString(3) ?? "0.0.0";
}
