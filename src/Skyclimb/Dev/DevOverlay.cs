/*
 * Draws a fixed sample of interface elements straight through a UiPainter, with no scene objects.
 * The constructor paints the two sprites once and Draw reuses them on each call, placing
 * everything at constant coordinates. Draw also counts its own calls to work out the frame rate,
 * so it is meant to be called once per frame.
 */
using System.Globalization;
using System.Numerics;
using Skyclimb.Runtime.Raylib.UI;
using Skyclimb.Runtime.Rendering;

namespace Skyclimb.Dev;

/// <summary>Screen-space sampler for the dev scene: a rounded panel, a sliced image, a radial fill and text.</summary>
public sealed class DevOverlay
{
    private readonly Sprite _panel;
    private readonly Sprite _coin;
    private string _fpsText = "";
    private int _frames;
    private double _since;

    public DevOverlay()
    {
        var panel = new Texture(64, 64, "Dev.Panel");
        TexturePainter.FillRoundedRect(panel, 0, 0, 64, 64, 20, Color.White);
        // The border of 22 is wider than the corner radius of 20, so only the straight middle
        // parts stretch when the panel is drawn at 420 by 90.
        _panel = new Sprite(panel, border: new Vector4(22, 22, 22, 22));
        var coin = new Texture(128, 128, "Dev.Coin");
        TexturePainter.FillCircle(coin, 64, 64, 62, Color.FromHex("#F9A825"));
        TexturePainter.FillCircle(coin, 64, 64, 50, Color.FromHex("#FFD54F"));
        TexturePainter.FillRing(coin, 64, 64, 40, 6, Color.FromHex("#F9A825"));
        _coin = new Sprite(coin);
    }

    public void Draw(UiPainter ui)
    {
        _frames++;
        var now = System.Diagnostics.Stopwatch.GetTimestamp() / (double)System.Diagnostics.Stopwatch.Frequency;
        // The count is divided by the measured interval, so a late call does not inflate the rate:
        // 90 calls in 1.5 s give 60 fps.
        if (now - _since >= 1.0)
        {
            // Rebuilt once a second, not every frame.
            _fpsText = string.Create(CultureInfo.InvariantCulture, $"{_frames / (now - _since):F0} fps");
            _frames = 0;
            _since = now;
        }
        ui.Panel(new Vector4(24, 24, 330, 118), 22, Color.FromHex("#1E2A44").WithAlpha(0.78f));
        ui.Text("Renderer dev scene", new Vector4(44, 36, 300, 40), 30, Color.White);
        ui.Text(_fpsText, new Vector4(44, 78, 140, 30), 24, Color.FromHex("#A5D6A7"));
        ui.FilledImage(_coin, new Vector4(270, 62, 64, 64), Color.White, FillStyle.Radial, 0.7f);
        ui.Image(_panel, new Vector4(24, 600, 420, 90), Color.FromHex("#FF7043"));
        ui.Text("Rounded, sliced and wrapped: this label wraps inside its box.", new Vector4(44, 612, 380, 70), 24, Color.White,
            alignX: 0.5f, alignY: 0.5f, wrap: true, outline: Color.Black.WithAlpha(0.35f));
    }
}
