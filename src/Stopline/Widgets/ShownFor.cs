using Stopline.Platform.Core;
using Stopline.Platform.Ui;

namespace Stopline.Widgets;

/// <summary>
/// Hides its object a number of seconds of game time after each time it is shown: a brief that reads once and goes.
/// With <see cref="Behind"/> set, the brief keeps out of sight while that shows (a flight over the level that says
/// the same in its letterbox) and its seconds start once it has gone.
/// </summary>
public sealed class ShownFor : Behaviour
{
    private readonly List<UiElement> _pieces = [];
    private float _left;
    private bool _aside;

    /// <summary>Seconds the object stays up once shown. Default 6.</summary>
    public float Seconds { get; set; } = 6f;

    /// <summary>Something the brief waits behind, out of sight, while it is shown; null for none.</summary>
    public GameObject? Behind { get; set; }

    protected override void OnEnable()
    {
        _left = Seconds;
        StandAside(Behind is { ActiveInHierarchy: true });
    }

    protected override void OnDisable() => StandAside(false);

    protected override void Update()
    {
        bool aside = Behind is { ActiveInHierarchy: true };
        StandAside(aside);
        if (aside)
        {
            return;
        }
        _left -= Time.DeltaTime;
        if (_left <= 0f)
        {
            GameObject.SetActive(false);
        }
    }

    /// <summary>Takes the brief's pieces off the screen, or puts them back, keeping its object (and this clock) alive.</summary>
    private void StandAside(bool aside)
    {
        if (aside == _aside)
        {
            return;
        }
        _aside = aside;
        if (_pieces.Count == 0)
        {
            GameObject.GetComponentsInChildren(_pieces);
        }
        foreach (var piece in _pieces)
        {
            piece.Enabled = !aside;
        }
    }
}
