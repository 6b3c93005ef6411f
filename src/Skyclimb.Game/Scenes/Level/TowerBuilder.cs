using System.Numerics;
using Skyclimb.Game.Content.Art;
using Skyclimb.Game.Content.Art.Models;
using Skyclimb.Game.Records.Level;
using Skyclimb.Runtime.Core;
using Skyclimb.Runtime.Mathematics;
using Skyclimb.Runtime.Physics;
using Skyclimb.Runtime.Rendering;

namespace Skyclimb.Game.Scenes.Level;

/// <summary>
/// The tower, its stair and slide with their solids, the gate at the stair's foot, and the two volumes
/// that start a climb ("ClimbStart") and a slide from the top ("SlideStart").
/// </summary>
internal static class TowerBuilder
{
    public const string ClimbStartTag = "ClimbStart";
    public const string SlideStartTag = "SlideStart";

    /// <summary>Stair steps covered by one solid box; the boxes reach the highest tread they cover.</summary>
    private const int StepsPerSolid = 4;

    public static (BoxCollider ClimbStart, BoxCollider SlideStart) Build(Transform parent, LevelLayout level, LevelArt art)
    {
        var root = new SceneObject("Tower", parent).Transform;
        LevelParts.Show(root, "Tower Body", art.Tower, ArtMaterials.Painted);
        TowerSolids(root, level);

        var frame = art.Frame;
        var climb = new SceneObject("Climb", root);
        climb.Transform.SetPositionAndRotation(frame.Origin, frame.Rotation);
        LevelParts.Show(climb.Transform, "Stair", art.Stair, ArtMaterials.Painted);
        LevelParts.Show(climb.Transform, "Slide", art.Slide, ArtMaterials.Glossy);
        StairSolids(climb.Transform, frame);
        Gate(climb.Transform, level, art);

        var climbStart = LevelParts.Trigger(root, ClimbStartTag, ClimbStartTag, level.ClimbStart.Center, level.ClimbStart.Size);
        var slideStart = LevelParts.Trigger(root, SlideStartTag, SlideStartTag, level.SlideStart.Center, level.SlideStart.Size);
        var sign = new SceneObject("Slide Sign", root);
        sign.Transform.Position = level.SlideTop + new Vector3(0f, 2.6f, 0f);
        LevelParts.Label(sign.Transform, "SLIDE!", Vector3.Zero, 0.9f, Palette.SlideB);
        return (climbStart, slideStart);
    }

    private static void TowerSolids(Transform root, LevelLayout level)
    {
        var t = level.Tower;
        var platformBottom = t.TopHeight - t.PlatformSize.Y;
        LevelParts.Solid(root, "Tower Solid", t.Base + new Vector3(0f, (platformBottom - t.Base.Y) * 0.5f, 0f),
            new Vector3(t.Size.X + 1.2f, platformBottom - t.Base.Y, t.Size.Z + 1.2f));
        LevelParts.Solid(root, "Plinth Solid", t.Base + new Vector3(0f, 0.6f, 0f), new Vector3(t.Size.X + 2f, 1.2f, t.Size.Z + 2f));
        LevelParts.Solid(root, "Platform Solid", new Vector3(t.Base.X, t.TopHeight - t.PlatformSize.Y * 0.5f, t.Base.Z), t.PlatformSize);
        var rails = TowerModel.RailSegments(level);
        for (var i = 0; i < rails.Count; i++)
        {
            var (from, to) = rails[i];
            var d = to - from;
            if (d.LengthSquared() < 0.04f)
                continue;
            var yaw = MathF.Atan2(d.X, d.Z) * MathX.Rad2Deg;
            LevelParts.Solid(root, "Rail Solid " + i, (from + to) * 0.5f + new Vector3(0f, 0.75f, 0f),
                new Vector3(0.3f, 1.5f, d.Length() + 0.3f), MathX.Euler(0f, yaw, 0f));
        }
    }

    /// <summary>
    /// The stair's solids: one box per few steps, from the deck's underside up to the highest tread it
    /// covers (so its risers are too tall to walk up), and the pillars. Beneath the deck stays open.
    /// </summary>
    private static void StairSolids(Transform climb, ClimbFrame f)
    {
        var width = f.MaxX - f.MinX;
        var centerX = (f.MinX + f.MaxX) * 0.5f;
        for (var i = 0; i < f.Steps; i += StepsPerSolid)
        {
            var last = Math.Min(f.Steps - 1, i + StepsPerSolid - 1);
            var start = f.StepSpan(i).Start;
            var end = f.StepSpan(last).End;
            var top = f.TreadTop(last);
            var bottom = MathF.Max(0f, StairModel.DeckBottom(f, start));
            LevelParts.Solid(climb, "Stair Solid " + i, new Vector3(centerX, (top + bottom) * 0.5f, (start + end) * 0.5f), new Vector3(width, top - bottom, end - start));
        }
        foreach (var a in StairModel.PillarStations(f))
        {
            var height = StairModel.DeckBottom(f, a);
            LevelParts.Solid(climb, "Pillar Solid", new Vector3(f.MinX + StairModel.PillarSize * 0.5f, height * 0.5f, a), new Vector3(StairModel.PillarSize + 0.2f, height, StairModel.PillarSize + 0.2f));
            LevelParts.Solid(climb, "Pillar Solid", new Vector3(f.MaxX - StairModel.PillarSize * 0.5f, height * 0.5f, a), new Vector3(StairModel.PillarSize + 0.2f, height, StairModel.PillarSize + 0.2f));
        }
    }

    /// <summary>The gate over the climb's start, facing the open ground, with its "CLIMB!" banner.</summary>
    private static void Gate(Transform climb, LevelLayout level, LevelArt art)
    {
        var frontOfVolume = Vector3.Transform(level.ClimbStart.Center - art.Frame.Origin, Quaternion.Inverse(art.Frame.Rotation)).Z
                            - level.ClimbStart.Size.Z * 0.5f;
        var gate = new SceneObject("Climb Gate", climb);
        gate.Transform.LocalPosition = new Vector3(0f, 0f, frontOfVolume - 0.4f);
        gate.Transform.LocalRotation = MathX.Euler(0f, 180f, 0f);
        LevelParts.Show(gate.Transform, "Gate", art.Arch, ArtMaterials.Painted);
        var halfWidth = level.Tower.StairWidth * 0.5f + 0.35f;
        LevelParts.Solid(gate.Transform, "Gate Post Left", new Vector3(-halfWidth, ArchModel.Height * 0.5f, 0f), new Vector3(0.6f, ArchModel.Height, 0.6f));
        LevelParts.Solid(gate.Transform, "Gate Post Right", new Vector3(halfWidth, ArchModel.Height * 0.5f, 0f), new Vector3(0.6f, ArchModel.Height, 0.6f));
        // The banner beam is out of reach, but solid for the camera behind a player walking through the gate.
        LevelParts.Solid(gate.Transform, "Gate Beam", new Vector3(0f, ArchModel.Height - 0.1f, 0f), new Vector3(level.Tower.StairWidth + 1.6f, 0.9f, 0.4f));
        var banner = LevelParts.Label(gate.Transform, "CLIMB!", new Vector3(0f, ArchModel.Height - 0.1f, 0.25f), 0.62f, Color.White, billboard: false);
        banner.SceneObject.Transform.LocalRotation = MathX.Euler(0f, 180f, 0f);
    }
}
