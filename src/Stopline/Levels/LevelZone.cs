namespace Stopline.Levels;

/// <summary>A trigger zone with its tag, and the scripted scenery it starts, standing at <see cref="PropAt"/>.</summary>
public readonly record struct LevelZone(string Tag, LevelPose Pose, float Width, float Length, string Prop, LevelPose PropAt);
