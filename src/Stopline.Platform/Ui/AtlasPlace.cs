using Raylib_cs;

namespace Stopline.Platform.Ui;

/// <summary>Where a sprite's pixels lie in the UI atlas: its device handle while it is there.</summary>
internal sealed record AtlasPlace(Rectangle Source);
