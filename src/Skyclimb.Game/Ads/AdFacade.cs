using Skyclimb.Runtime;
using Skyclimb.Runtime.Core;

namespace Skyclimb.Game.Ads;

/// <summary>
/// The one published ad facade of the process. Like the singletons it is re-validated on every read:
/// a facade published under another runtime (an earlier test) or a destroyed facade component counts as absent.
/// </summary>
public static class AdFacade
{
    private static IAdFacade? _instance;
    private static GameRuntime? _runtime;

    public static IAdFacade? Instance
    {
        get
        {
            if (_instance == null || _runtime != GameRuntime.CurrentOrNull)
                return null;
            if (_instance is Component component && !component.Exists())
                return null;
            return _instance;
        }
    }

    public static void Publish(IAdFacade facade)
    {
        _instance = facade;
        _runtime = GameRuntime.CurrentOrNull;
    }

    /// <summary>Removes <paramref name="facade"/> if it is the published one.</summary>
    public static void Withdraw(IAdFacade facade)
    {
        if (ReferenceEquals(_instance, facade))
        {
            _instance = null;
            _runtime = null;
        }
    }
}
