using Stopline.FrontEnd;
using Stopline.Localisation;
using Stopline.ModeKit;
using Stopline.Platform.Audio;
using Stopline.Platform.Core;
using Stopline.Platform.Rendering;
using Stopline.Platform.Ui;

namespace Stopline.Scenes;

/// <summary>
/// The splash ("Start"): the title over a road running to the horizon, the sound button that starts the
/// meter, the controls card and a loading bar that fills until the main menu comes, 14 seconds in.
/// </summary>
internal static class StartScene
{
    public static string SoundButtonText => Texts.Get("Splash.Sound");

    // The names of each row's texts: what it does, and its keys and buttons.
    private static readonly (string What, string Keys)[] Controls =
    [
        ("Controls.Steer", "Controls.SteerKeys"),
        ("Controls.Pedals", "Controls.PedalsKeys"),
        ("Controls.Handbrake", "Controls.HandbrakeKeys"),
        ("Controls.Indicators", "Controls.IndicatorsKeys"),
        ("Controls.Camera", "Controls.CameraKeys"),
        ("Controls.Menus", "Controls.MenusKeys"),
    ];

    public static void Build(Game game)
    {
        ArgumentNullException.ThrowIfNull(game);
        var canvas = UiKit.Canvas(game, "SplashCanvas");
        var root = canvas.GameObject;
        UiKit.Picture(root, "Backdrop", UiRect.FullScreen, Backdrop());
        BuildTitle(root);

        var splash = game.CreateObject("SplashScreen").AddComponent<SplashScreen>();
        var chime = splash.GameObject.AddComponent<AudioSource>();
        chime.Clip = GameSounds.For(game).Chime;

        var sound = UiKit.Button(root, "SoundButton", new UiRect(1540, 48, 340, 100), SoundButtonText, nameof(SplashScreen.Sound), () =>
        {
            splash.Sound();
            chime.Play();
        });
        sound.Icon = Speaker();

        splash.MeterPanel = BuildMeter(root);
        splash.InstructionPanel = BuildInstructions(root);
        splash.MeterPanel.SetActive(false);
        splash.InstructionPanel.SetActive(false);

        UiKit.Label(root, "LoadingText", new UiRect(360, 930, 1200, 40), Texts.Get("Splash.Loading"), Theme.SmallSize, TextAlign.Left, Theme.MutedText);
        var loading = root.Game.CreateObject("LoadingBar", root).AddComponent<BarFill>();
        loading.Bar = UiKit.ProgressBar(root, "Loading", new UiRect(360, 976, 1200, 24));
        loading.Seconds = SplashScreen.MenuDelay;

        game.CreateObject("CrashReportingInit").AddComponent<CrashReportingInit>();
        game.CreateObject("analyics_int_inliz").AddComponent<analyics_int_inliz>();
    }

    private static void BuildTitle(GameObject root)
    {
        UiKit.Picture(root, "TrafficLight", new UiRect(470, 150, 96, 230), TrafficLight());
        var title = UiKit.Label(root, "Title", new UiRect(600, 150, 900, 200), "STOPLINE", 190, TextAlign.Left, Theme.Text);
        title.Bold = true;
        // The stop line itself: a road stripe under the title.
        for (int i = 0; i < 12; i++)
        {
            UiKit.Panel(root, "Stripe" + i, new UiRect(600 + i * 72, 360, 56, 18), i % 2 == 0 ? Theme.Primary : Color.White, framed: false);
        }
        UiKit.Label(root, "Tagline", new UiRect(600, 398, 900, 60), Texts.Get("Splash.Tagline"), Theme.BodySize, TextAlign.Left, Theme.Text);
    }

    private static GameObject BuildMeter(GameObject root)
    {
        var panel = UiKit.Panel(root, "MeterPanel", new UiRect(510, 600, 900, 190));
        UiKit.Label(panel.GameObject, "Heading", new UiRect(40, 24, 820, 50), Texts.Get("Splash.WarmingUp"), Theme.BodySize, TextAlign.Left);
        // Say what the player will hear: without a sound device the game plays on silently, and should say so.
        string hint = root.Game.Audio.Backend.IsAvailable
            ? Texts.Get("Splash.SoundOn")
            : Texts.Get("Splash.NoSound");
        UiKit.Label(panel.GameObject, "Hint", new UiRect(40, 74, 820, 40), hint, Theme.SmallSize * 0.9f, TextAlign.Left, Theme.MutedText);
        var meter = panel.GameObject.Game.CreateObject("Meter", panel.GameObject).AddComponent<BarFill>();
        meter.Bar = UiKit.ProgressBar(panel.GameObject, "MeterBar", new UiRect(40, 128, 820, 32));
        meter.Bar.Color = Theme.Success;
        meter.Seconds = SplashScreen.MeterSeconds;
        return panel.GameObject;
    }

    private static GameObject BuildInstructions(GameObject root)
    {
        var panel = UiKit.Panel(root, "InstructionPanel", new UiRect(410, 490, 1100, 420), new Color(24, 30, 42, 250));
        UiKit.Label(panel.GameObject, "Heading", new UiRect(40, 20, 1020, 60), Texts.Get("Controls.Heading"), Theme.HeadingSize, TextAlign.Left, Theme.Primary);
        for (int i = 0; i < Controls.Length; i++)
        {
            float y = 96 + i * 52;
            UiKit.Label(panel.GameObject, "What" + i, new UiRect(40, y, 300, 48), Texts.Get(Controls[i].What), Theme.SmallSize, TextAlign.Left, Theme.MutedText);
            UiKit.Label(panel.GameObject, "Keys" + i, new UiRect(340, y, 720, 48), Texts.Get(Controls[i].Keys), Theme.SmallSize, TextAlign.Left);
        }
        return panel.GameObject;
    }

    /// <summary>Dusk over a straight road with its centre line, ending at a broad white stop line.</summary>
    private static Sprite Backdrop() => Sprite.Paint("splash-backdrop", 960, 540, static (x, y) =>
    {
        const int horizon = 300;
        if (y < horizon)
        {
            float t = y / (float)horizon;
            var sky = new Color(16, 22, 56).Lerp(new Color(236, 120, 70), t * t);
            return Near(x, y, 760, 236, 32) ? new Color(255, 214, 140) : sky;
        }
        float d = (y - horizon) / (float)(540 - horizon);
        float half = 12 + d * 500;
        float off = MathF.Abs(x - 480);
        if (off > half)
        {
            return new Color(30, 60, 40).Lerp(new Color(46, 96, 56), d);
        }
        // The stop line across the road, well above the loading bar.
        if (y > 410 && y < 428)
        {
            return new Color(236, 236, 236);
        }
        // Dashes of equal length on the ground: count them in depth, not in screen rows.
        bool centre = off < 1.2f + d * 6 && (int)(3f / (d + 0.06f)) % 2 == 0 && y < 404;
        bool edge = off > half - (1.6f + d * 8);
        return centre ? new Color(255, 190, 0) : edge ? new Color(220, 220, 220) : new Color(44, 46, 54).Lerp(new Color(62, 64, 72), d);
    });

    /// <summary>A traffic light standing at red, amber and green.</summary>
    private static Sprite TrafficLight() => Sprite.Paint("splash-light", 48, 115, static (x, y) =>
    {
        if (Near(x, y, 24, 20, 13)) return new Color(240, 60, 50);
        if (Near(x, y, 24, 56, 13)) return new Color(255, 190, 0);
        if (Near(x, y, 24, 92, 13)) return new Color(60, 220, 110);
        return x >= 3 && x < 45 && y >= 2 && y < 113 ? new Color(28, 30, 36) : Color.Clear;
    });

    /// <summary>A loudspeaker with two sound waves.</summary>
    private static Sprite Speaker() => Sprite.Paint("splash-speaker", 48, 48, static (x, y) =>
    {
        var ink = new Color(20, 20, 24);
        if (x >= 6 && x < 16 && y >= 17 && y < 31) return ink;
        if (x >= 16 && x < 26 && MathF.Abs(y - 24) <= 7 + (x - 16) * 1.1f) return ink;
        float r = MathF.Sqrt((x - 24) * (x - 24) + (y - 24) * (y - 24));
        bool wave = x > 30 && (MathF.Abs(r - 12) < 1.6f || MathF.Abs(r - 19) < 1.6f) && MathF.Abs(y - 24) < (x - 24) * 1.2f;
        return wave ? ink : Color.Clear;
    });

    private static bool Near(int x, int y, int cx, int cy, int r) => (x - cx) * (x - cx) + (y - cy) * (y - cy) <= r * r;
}
