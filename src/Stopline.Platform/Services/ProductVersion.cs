using System.Reflection;

namespace Stopline.Platform.Services;

/// <summary>Reads the version a build was stamped with (<c>-p:Version=0.3.0</c>), as a player should read it.</summary>
public static class ProductVersion
{
    /// <summary>The informational version of <paramref name="assembly"/> without the source revision the
    /// SDK appends after a '+', else its three-part version, else "0.0.0".</summary>
    public static string Of(Assembly assembly)
    {
        ArgumentNullException.ThrowIfNull(assembly);
        string? informational = assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion;
        if (!string.IsNullOrWhiteSpace(informational))
        {
            int plus = informational.IndexOf('+', StringComparison.Ordinal);
            return plus > 0 ? informational[..plus] : informational;
        }
        return assembly.GetName().Version?.ToString(3) ?? "0.0.0";
    }
}
