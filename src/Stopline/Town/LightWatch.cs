using Stopline.Platform.Core;

namespace Stopline.Town;

/// <summary>The light a drive passes: its stop line (metres along the drive's track) and its lit-lamp objects.</summary>
public readonly record struct LightWatch(float LineAlong, GameObject Red, GameObject Amber, GameObject Green);
