using Skyclimb.Runtime;
using Skyclimb.Runtime.Core;

namespace Skyclimb.Game.Ads;

/// <summary>
/// The published ad facade of the current runtime: a service that lives for the whole run (its component
/// survives scene loads). A facade published under another runtime is never seen, and a destroyed facade
/// component counts as absent.
/// </summary>
public static class AdFacade
{
    private static readonly RuntimeScoped<IAdFacade?> Published = new();

    public static IAdFacade? Instance
    {
        get
        {
            var facade = Published.Value;
            if (facade is Component component && !component.Exists())
                return null;
            return facade;
        }
    }

    public static void Publish(IAdFacade facade) => Published.Value = facade;

    /// <summary>Removes <paramref name="facade"/> if it is the published one.</summary>
    public static void Withdraw(IAdFacade facade)
    {
        if (ReferenceEquals(Published.Value, facade))
            Published.Value = null;
    }
}
