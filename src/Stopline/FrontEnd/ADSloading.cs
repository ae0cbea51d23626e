using Stopline.Platform.Core;
using Stopline.Platform.Services;

namespace Stopline.FrontEnd;

#pragma warning disable IDE1006 // name fixed by the scenes
/// <summary>Keeps the bottom-left rectangle banner up while its panel is shown.</summary>
public sealed class ADSloading : Behaviour
#pragma warning restore IDE1006
{
    protected override void OnEnable() => Advertising.For(Game).ShowBottomRect();

    protected override void OnDisable() => Advertising.For(Game).HideBottomRect();
}
