/*
 * Paints small textures in code for the dev canvas and wraps each in a new sprite on every call.
 */
using System.Numerics;
using Skyclimb.Runtime.Rendering;

namespace Skyclimb.Dev;

/// <summary>Sprites painted for the dev scene's UI.</summary>
internal static class DevArt
{
    public static Sprite Panel()
    {
        var texture = new Texture(64, 64, "Dev.Panel");
        TexturePainter.FillRoundedRect(texture, 0, 0, 64, 64, 20, Color.White);
        // The 22-pixel border covers the 20-pixel corner radius, so slicing keeps the corners
        // round; white lets the image's colour tint it.
        return new Sprite(texture, border: new Vector4(22, 22, 22, 22));
    }

    public static Sprite Coin()
    {
        var texture = new Texture(128, 128, "Dev.Coin");
        TexturePainter.FillCircle(texture, 64, 64, 62, Color.FromHex("#F9A825"));
        TexturePainter.FillCircle(texture, 64, 64, 50, Color.FromHex("#FFD54F"));
        TexturePainter.FillRing(texture, 64, 64, 40, 6, Color.FromHex("#F9A825"));
        return new Sprite(texture);
    }
}
