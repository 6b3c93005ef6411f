using System.Runtime.CompilerServices;
using Skyclimb.Runtime.Animation;

namespace Skyclimb.Game.Core.Utilities;

/// <summary>
/// Remembers, per animation component, whether its graph has a parameter of a given name, so
/// code that sets parameters on many characters asks the graph only once per name.
/// Entries die with their animation component (weak keys), so scene reloads do not pile them up.
/// </summary>
public static class AnimatorParameterCache
{
    private static readonly ConditionalWeakTable<AnimationController, Dictionary<string, bool>> Cache = new();

    public static bool HasParameter(AnimationController animator, string paramName)
    {
        var known = Cache.GetOrCreateValue(animator);
        if (known.TryGetValue(paramName, out var answer))
            return answer;
        answer = false;
        var parameters = animator.Graph?.Parameters;
        if (parameters != null)
        {
            for (var i = 0; i < parameters.Count; i++)
            {
                if (string.Equals(parameters[i].Name, paramName, StringComparison.Ordinal))
                {
                    answer = true;
                    break;
                }
            }
        }
        known[paramName] = answer;
        return answer;
    }
}
