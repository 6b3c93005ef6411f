using System.Globalization;
using System.Numerics;
using System.Text;
using Skyclimb.Runtime;
using Skyclimb.Runtime.Core;
using Skyclimb.Runtime.Rendering;

namespace Skyclimb.Game.Core.Utilities;

/// <summary>
/// Small formatting and math helpers. Every number is written with the invariant culture, so the
/// decimal separator is always a point whatever the player's locale: labels read the same everywhere
/// and the fixed layouts of the shop and inventory cells never meet a wider comma format.
/// </summary>
public static class MyUtilities
{
    private static readonly CultureInfo Invariant = CultureInfo.InvariantCulture;

    public static string FormatMultiplier(float value)
    {
        if (value < 100f) return "x" + Fixed(value, 1);
        if (value < 1000f) return "x" + Fixed(value, 0);
        if (value < 10000f) return "x" + Fixed(value / 1000f, 3) + "k+";
        if (value < 1000000f) return "x" + Fixed(value / 1000f, 2) + "k+";
        if (value < 10000000f) return "x" + Fixed(value / 1000000f, 3) + "m+";
        return "x" + Fixed(value / 1000000f, 2) + "m+";
    }

    public static string FormatPrice(int value)
    {
        if (value <= 999) return value.ToString(Invariant);
        if (value <= 999999) return (value / 1000f).ToString("0.#", Invariant) + "k";
        return (value / 1000000f).ToString("0.#", Invariant) + "m";
    }

    public static string MinuteSecondTimeFormat(float timer)
    {
        var minutes = MathF.Floor(timer / 60f);
        var seconds = MathF.Floor(timer % 60f);
        return string.Format(Invariant, "{0:00}:{1:00}", minutes, seconds);
    }

    public static string HourMinuteSecondTimeFormat(float timer)
    {
        var hours = MathF.Floor(timer / 3600f);
        var minutes = MathF.Floor(timer % 3600f / 60f);
        var seconds = MathF.Floor(timer % 3600f % 60f);
        return string.Format(Invariant, "{0:00}:{1:00}:{2:00}", hours, minutes, seconds);
    }

    public static string FormatSecondsToDaysHours(float seconds)
    {
        var days = (int)(seconds / 86400f);
        var hours = (int)(seconds % 86400f / 3600f);
        return days.ToString(Invariant) + "d " + hours.ToString(Invariant) + "h";
    }

    public static string FormatSecondsToDisplayTime(float seconds)
    {
        if (seconds < 60f)
            return "<1m";
        var s = (long)MathF.Floor(seconds);
        return s < 86400
            ? string.Format(Invariant, "{0}h {1}m", s / 3600, s % 3600 / 60)
            : string.Format(Invariant, "{0}d {1}h", s / 86400, s % 86400 / 3600);
    }

    public static string FormatDateTime(DateTime dt) => dt.ToString("HH:mm dd/MM/yyyy", Invariant);

    public static string BeautifyText(string? input)
    {
        if (string.IsNullOrEmpty(input))
            return input!;
        var builder = new StringBuilder(input.Length * 2);
        builder.Append(input[0]);
        for (var i = 1; i < input.Length; i++)
        {
            if (char.IsUpper(input[i]))
                builder.Append(' ');
            builder.Append(input[i]);
        }
        return builder.ToString();
    }

    public static Vector3 CalculateBezierPoint(float t, Vector3 p0, Vector3 p1, Vector3 p2)
    {
        var u = 1f - t;
        return u * u * p0 + 2f * u * t * p1 + t * t * p2;
    }

    public static Transform? GetNearestTransformFromList(Transform owner, IReadOnlyList<Transform> targets)
    {
        Transform? best = null;
        var bestDistance = float.MaxValue;
        var from = owner.Position;
        for (var i = 0; i < targets.Count; i++)
        {
            var distance = Vector3.Distance(from, targets[i].Position);
            if (best == null || distance < bestDistance)
            {
                best = targets[i];
                bestDistance = distance;
            }
        }
        return best;
    }

    public static void ChangeAllLayer(string value, SceneObject go)
    {
        var layer = Layers.NameToLayer(value);
        if (layer < 0)
        {
            Log.Warning("No layer named " + value + ".");
            return;
        }
        go.Layer = layer;
        var children = go.Transform.Children;
        for (var i = 0; i < children.Count; i++)
            children[i].SceneObject.Layer = layer;
    }

    /// <summary>Whether the animation graph has a parameter of exactly that name; cached per component.</summary>
    public static bool HasParameter(Skyclimb.Runtime.Animation.AnimationController animator, string paramName) =>
        AnimatorParameterCache.HasParameter(animator, paramName);

    /// <summary>A CPU-readable copy. Textures are CPU pixel buffers here already, so the copy is direct.</summary>
    public static Texture MakeTextureReadable(Texture originalTexture)
    {
        var copy = new Texture(originalTexture.Width, originalTexture.Height, originalTexture.Name)
        {
            Filter = originalTexture.Filter,
            Wrap = originalTexture.Wrap,
        };
        originalTexture.Pixels.CopyTo(copy.Pixels, 0);
        copy.MarkChanged();
        return copy;
    }

    /// <summary>Screen position of <paramref name="tf"/> through the main camera (pixels from the top-left, Z = depth); zero without a camera.</summary>
    public static Vector3 GetScreenPosition(Transform tf) => Camera.Main?.WorldToScreen(tf.Position) ?? Vector3.Zero;

    /// <summary>The sprite's pivot as a fraction of its size, from its bounds' centre and half-size.</summary>
    public static Vector2 GetSpritePivot(Sprite sprite)
    {
        var half = sprite.Size * 0.5f;
        var centre = (new Vector2(0.5f, 0.5f) - sprite.Pivot) * sprite.Size;
        return new Vector2(0.5f - centre.X / half.X * 0.5f, 0.5f - centre.Y / half.Y * 0.5f);
    }

    public static T? GetRandomElementFromList<T>(IReadOnlyList<T>? list)
    {
        if (list == null || list.Count == 0)
        {
            Log.Warning("List has no element or null!");
            return default;
        }
        return list[Rng.Range(0, list.Count)];
    }

    /// <summary>
    /// The enum member named exactly <paramref name="stringType"/>. Anything else throws
    /// <see cref="ArgumentException"/> to the caller: numbers ("1", an undefined "7"), names with spaces
    /// around them, other cases and comma lists, which the framework's parser would all accept.
    /// </summary>
    public static T StringToTEnum<T>(string stringType) where T : struct, Enum
    {
        var names = Enum.GetNames<T>();
        for (var i = 0; i < names.Length; i++)
        {
            if (string.Equals(names[i], stringType, StringComparison.Ordinal))
                return Enum.Parse<T>(names[i]);
        }
        throw new ArgumentException($"'{stringType}' is not a name of {typeof(T).Name}.", nameof(stringType));
    }

    private static string Fixed(float value, int decimals) =>
        Math.Round((double)value, decimals, MidpointRounding.AwayFromZero).ToString("F" + decimals.ToString(Invariant), Invariant);
}
