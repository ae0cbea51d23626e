using Stopline.Platform.Core;

namespace Stopline.Widgets;

/// <summary>Hides its object a number of seconds of game time after each time it is shown: a brief that reads once and goes.</summary>
public sealed class ShownFor : Behaviour
{
    private float _left;

    /// <summary>Seconds the object stays up once shown. Default 6.</summary>
    public float Seconds { get; set; } = 6f;

    protected override void OnEnable() => _left = Seconds;

    protected override void Update()
    {
        _left -= Time.DeltaTime;
        if (_left <= 0f)
        {
            GameObject.SetActive(false);
        }
    }
}
