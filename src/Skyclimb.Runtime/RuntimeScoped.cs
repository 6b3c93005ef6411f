namespace Skyclimb.Runtime;

/// <summary>
/// A static slot whose value belongs to one <see cref="GameRuntime"/>: code that keeps process-wide state
/// (a registered instance, a registry, a clock reading) holds it in a <c>static readonly RuntimeScoped</c>, and
/// each runtime sees its own value. A new runtime starts from the initial value, nothing leaks from an earlier
/// one, and runtimes on different threads (parallel tests) never share.
/// </summary>
public sealed class RuntimeScoped<T>
{
    private readonly int _slot = GameRuntime.NextScopedSlot();
    private readonly Func<T>? _initial;

    /// <param name="initial">Makes the value a runtime starts with (once per runtime, on first use); default otherwise.</param>
    public RuntimeScoped(Func<T>? initial = null)
    {
        _initial = initial;
    }

    /// <summary>The current runtime's value; the default of <typeparamref name="T"/> when no runtime is current.</summary>
    public T Value
    {
        get
        {
            var runtime = GameRuntime.CurrentOrNull;
            return runtime == null ? default! : CellOf(runtime).Value;
        }
        set => CellOf(GameRuntime.Current).Value = value;
    }

    private Cell CellOf(GameRuntime runtime)
    {
        var slots = runtime.ScopedSlots;
        if (_slot >= slots.Length)
        {
            Array.Resize(ref slots, Math.Max(_slot + 1, slots.Length * 2));
            runtime.ScopedSlots = slots;
        }
        if (slots[_slot] is Cell cell)
            return cell;
        cell = new Cell { Value = _initial == null ? default! : _initial() };
        slots[_slot] = cell;
        return cell;
    }

    private sealed class Cell
    {
        public T Value = default!;
    }
}
