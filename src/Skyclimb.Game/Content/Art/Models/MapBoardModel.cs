using System.Numerics;
using Skyclimb.Runtime.Rendering;

namespace Skyclimb.Game.Content.Art.Models;

/// <summary>The map board: a notice board on two posts with three painted tower cards and a sign plank on top. Faces +Z.</summary>
public static class MapBoardModel
{
    public const float Width = 4.2f;

    /// <summary>Height of the sign plank's centre, where the board's label goes.</summary>
    public const float SignHeight = 3.5f;

    /// <summary>How far in front of the posts the board's face is.</summary>
    public const float FaceZ = 0.14f;

    private static readonly Lazy<Mesh> LazyBoard = new(BuildBoard);

    public static Mesh Board => LazyBoard.Value;

    private static Mesh BuildBoard()
    {
        var k = new ShapeKit();
        k.Block(Palette.WoodDark, new Vector3(-Width * 0.5f, 1.6f, 0f), new Vector3(0.22f, 3.2f, 0.22f), 0.06f);
        k.Block(Palette.WoodDark, new Vector3(Width * 0.5f, 1.6f, 0f), new Vector3(0.22f, 3.2f, 0.22f), 0.06f);
        k.Block(Palette.Wood, new Vector3(0f, 1.95f, 0f), new Vector3(Width, 1.9f, 0.16f), 0.06f);
        k.Block(Palette.Cream, new Vector3(0f, 1.95f, 0.09f), new Vector3(Width - 0.3f, 1.6f, 0.04f), 0.03f);
        ReadOnlySpan<Color> cards = [Color.FromHex("#9FD8FF"), Color.FromHex("#FFD9A8"), Color.FromHex("#C9C2FF")];
        for (var i = 0; i < cards.Length; i++)
        {
            var x = (i - 1) * 1.25f;
            k.Block(cards[i], new Vector3(x, 1.95f, 0.12f), new Vector3(1.0f, 1.25f, 0.03f), 0.02f, null, 1);
            k.Block(Palette.TowerWall, new Vector3(x, 1.85f, 0.14f), new Vector3(0.28f, 0.8f, 0.02f), 0f, null, 1);
            k.Block(Palette.TowerBand, new Vector3(x, 2.3f, 0.15f), new Vector3(0.36f, 0.1f, 0.02f), 0f, null, 1);
        }
        k.Block(Palette.WoodDark, new Vector3(0f, SignHeight, -0.02f), new Vector3(2.8f, 0.8f, 0.14f), 0.08f);
        k.Block(Palette.Cream, new Vector3(0f, SignHeight, 0.06f), new Vector3(2.55f, 0.58f, 0.04f), 0.05f);
        return k.Build("MapBoard");
    }
}
