using Stopline.FreeDrive;
using Stopline.Platform.Core;
using Stopline.Platform.Hosting;
using Stopline.Platform.Physics;
using Stopline.Platform.Storage;
using Stopline.Platform.Ui;
using Stopline.Tests.Replay;

namespace Stopline.Tests.Localisation;

/// <summary>A driving note is worded whole in the run's language: what was hit, in the case the sentence needs, and the
/// speed where the language puts it, on screen and in the instructor's notes.</summary>
public class DrivingNotesInLanguageTests
{
    [Theory]
    [InlineData("de", @"^Mit \d+ km/h gegen ein Gebäude gefahren$")]
    [InlineData("es", @"^Choque contra un edificio a \d+ km/h$")]
    public void A_hit_reads_in_the_language_of_the_run(string code, string pattern)
    {
        using var host = Support.GameHost.Create();
        EngineSettings.For(host.Game).LanguageForThisRun = code;
        host.Game.Store.SetInt("CurrentLevelSimpleMode", 0);
        host.Load("Simple_Drive");
        host.Step();
        var mode = host.Get<Simple_Drive_manager>();
        mode.traffic[mode.levelNo]?.Destroy();
        var (at, heading, _) = DrivingNotesTests.FacingABuilding(host.Game, 0f);
        var body = mode.DrivenVehicle!.GetComponent<RigidBody>()!;
        body.MoveTo(at + new System.Numerics.Vector3(0, 0.6f, 0), Transform.YawRotation(MathF.Atan2(-heading.X, -heading.Z) * 180f / MathF.PI));
        body.Velocity = heading * (26f / 3.6f);
        host.RunUntil(() => mode.Debrief.NoteCount > 0, 5, "the hit");

        Assert.Matches(pattern, mode.Debrief.Notes.Single(n => n.IsNote).What);
        Assert.Matches(pattern, host.Object("NoteText").GetComponent<Label>()!.Text);
    }
}
