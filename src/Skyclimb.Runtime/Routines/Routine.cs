using System.Collections;
using Skyclimb.Runtime.Core;

namespace Skyclimb.Runtime.Routines;

/// <summary>A running iterator owned by a component; resumed by the runtime once per frame or after its wait.</summary>
public sealed class Routine
{
    internal readonly IEnumerator Steps;
    internal readonly Component Owner;
    internal object? Current;
    internal int YieldFrame;

    internal Routine(Component owner, IEnumerator steps)
    {
        Owner = owner;
        Steps = steps;
    }

    public bool IsRunning { get; internal set; } = true;

    public void Stop() => IsRunning = false;
}
