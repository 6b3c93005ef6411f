namespace Skyclimb.Runtime.Raylib.Rendering;

/// <summary>
/// Splits the sun's shadow casters into the still ones, drawn once into the shadow map's baked layer,
/// and the moving ones, drawn every frame over it. A caster counts as still once its placement and mesh
/// have stayed the same for <see cref="StillFrames"/> frames; the bake is redone at once when a baked
/// caster moves, changes or goes, and now and then to take in casters that have come to rest. In a frame whose
/// casters are all new (a scene's first) they count as still at once: most of a scene stands still, the first
/// frame draws every caster anyway, and the few that move leave the baked layer at their first move, where
/// waiting would draw them all as moving for <see cref="StillFrames"/> frames and then bake them all at once.
/// Casters marked <see cref="MeshRenderer.MovesEveryFrame"/> are the exception: they would leave it in the next
/// frame, so they are drawn as moving from the start.
/// A bake whose casters have the looks of those already in the layer (<see cref="CasterLook"/>: a scene replaced by a
/// look-alike, such as the real one after a rehearsal drawn ahead) keeps the layer as it is: it holds that depth already.
/// Everything is known per world (<see cref="Enter"/>): another world drawn starts afresh, as in a new renderer, unless
/// the last one handed its layer on (<see cref="HandLayerOn"/>).
/// </summary>
internal sealed class ShadowCasters
{
    public const int StillFrames = 30;

    /// <summary>Frames between bakes that only take in casters come to rest.</summary>
    public const int RestBakeInterval = 120;

    private const int ForgetAfterFrames = 600;

    private readonly Dictionary<MeshRenderer, CasterState> _states = new(ReferenceEqualityComparer.Instance);
    private readonly List<MeshRenderer> _baked = new();
    private readonly List<MeshRenderer> _moving = new();
    private readonly List<MeshRenderer> _resting = new();
    private readonly List<MeshRenderer> _forgetScratch = new();
    private readonly List<AxisBox> _left = new();
    // The looks of the casters in the layer before a bake, in their order.
    private readonly List<CasterLook> _looksBefore = new();
    private int _lastBakeFrame = int.MinValue / 2;
    private int _bakedUnchanged;
    private bool _bakeDue = true;
    private RenderWorld? _world;
    private bool _handingLayerOn;
    // The layer a world handed on: its casters' looks are in _looksBefore, and their boxes leave it at the first bake.
    private bool _layerHandedOver;
    private readonly List<AxisBox> _handedBounds = new();

    private sealed class CasterState
    {
        public int TransformVersion;
        public Mesh? Mesh;
        public int MeshVersion;
        public int StillSince;
        public int SeenFrame;
        public bool Baked;
        // Where it stood when baked: its shadow is in the baked layer within this box's outline.
        public AxisBox BakedBounds;
        public CasterLook BakedLook;
    }

    /// <summary>The casters in the baked layer (valid after <see cref="Update"/>).</summary>
    public IReadOnlyList<MeshRenderer> Baked => _baked;

    /// <summary>Whether the last bake has the same casters as the one before it, unchanged (only the map moved).</summary>
    public bool SameBakedCasters { get; private set; }

    /// <summary>After a bake: the boxes the casters that left the baked layer stood in when they were baked.</summary>
    public IReadOnlyList<AxisBox> Left => _left;

    /// <summary>After a bake: the casters that came to rest and joined the baked layer.</summary>
    public IReadOnlyList<MeshRenderer> Joined => _resting;

    /// <summary>This frame's casters to draw over the baked layer.</summary>
    public IReadOnlyList<MeshRenderer> Moving => _moving;

    /// <summary>
    /// The next other world drawn takes the baked layer of <paramref name="world"/> as it stands (a look-alike of a
    /// coming scene, drawn ahead of it): the map stays where it is, and its first bake keeps the layer when the casters
    /// look the same. Nothing is handed on when the last world sorted was another one.
    /// </summary>
    public void HandLayerOn(RenderWorld world) => _handingLayerOn = world == _world;

    /// <summary>
    /// Called before <see cref="Update"/> each frame. For a world other than the last one, forgets everything of that
    /// one (its casters and the bake's timing) but a layer handed on, and returns true when the map is to be placed
    /// afresh, as a new renderer would: what the world drawn before left behind never shows in this one's pixels.
    /// </summary>
    public bool Enter(RenderWorld world)
    {
        if (world == _world)
            return false;
        _world = world;
        var handedOn = _handingLayerOn;
        _handingLayerOn = false;
        _handedBounds.Clear();
        if (handedOn)
        {
            RememberLooks();
            for (var i = 0; i < _baked.Count; i++)
                _handedBounds.Add(_states[_baked[i]].BakedBounds);
        }
        else
            _looksBefore.Clear();
        _layerHandedOver = handedOn;
        _states.Clear();
        _baked.Clear();
        _moving.Clear();
        _resting.Clear();
        _left.Clear();
        _lastBakeFrame = int.MinValue / 2;
        _bakedUnchanged = 0;
        _bakeDue = true;
        SameBakedCasters = false;
        return !handedOn;
    }

    /// <summary>
    /// Sorts this frame's casters. Returns true when the baked layer must be drawn again (from
    /// <see cref="Baked"/>); <paramref name="forceBake"/> asks for that anyway (the map moved). A bake that would
    /// draw the layer as it is (the same looks in the same order) is taken without a drawing: false.
    /// </summary>
    public bool Update(RenderWorld world, int frame, bool forceBake)
    {
        _moving.Clear();
        _resting.Clear();
        _left.Clear();
        var bakedSeen = 0;
        var allNew = true;
        var renderers = world.MeshRenderers;
        for (var i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (!IsCaster(r))
                continue;
            var state = StateOf(r, frame, out var isNew);
            allNew &= isNew;
            state.SeenFrame = frame;
            var mesh = r.Mesh!;
            if (state.TransformVersion != r.Transform.Version || state.Mesh != mesh || state.MeshVersion != mesh.Version)
            {
                state.TransformVersion = r.Transform.Version;
                state.Mesh = mesh;
                state.MeshVersion = mesh.Version;
                state.StillSince = frame;
                if (state.Baked)
                {
                    // Its old shadow is in the baked layer.
                    state.Baked = false;
                    _left.Add(state.BakedBounds);
                    _bakedUnchanged--;
                    _bakeDue = true;
                }
            }
            if (state.Baked)
                bakedSeen++;
            else if (frame - state.StillSince >= StillFrames)
                _resting.Add(r);
            else
                _moving.Add(r);
        }
        // A baked caster that was hidden, stopped casting or left the scene was not seen.
        if (bakedSeen != _bakedUnchanged)
            _bakeDue = true;
        if (allNew && _moving.Count > 0)
            CountAsStill(frame);
        // Casters come to rest join at the next regular bake, or at once when they outnumber the baked
        // ones (a scene has just settled).
        var restingJoin = _resting.Count > 0 && (frame - _lastBakeFrame >= RestBakeInterval || _resting.Count >= _bakedUnchanged);
        var bake = forceBake || _bakeDue || restingJoin;
        if (bake)
        {
            SameBakedCasters = !_bakeDue && _resting.Count == 0;
            if (_layerHandedOver)
            {
                // The casters of the world that handed the layer on stood for it; they leave it now. (One by one: the
                // list's range copy would be compiled for this alone, in the frame the scene comes.)
                for (var i = 0; i < _handedBounds.Count; i++)
                    _left.Add(_handedBounds[i]);
                _handedBounds.Clear();
                _layerHandedOver = false;
            }
            else
                RememberLooks();
            Rebake(frame);
            if (!forceBake && LooksAsBefore())
            {
                bake = false;
                _left.Clear();
            }
        }
        else
            _moving.AddRange(_resting);
        if (frame % ForgetAfterFrames == 0)
            Forget(frame);
        return bake;
    }

    private static bool IsCaster(MeshRenderer r) => CasterLook.Casts(r);

    private void RememberLooks()
    {
        _looksBefore.Clear();
        for (var i = 0; i < _baked.Count; i++)
        {
            if (_states.TryGetValue(_baked[i], out var state))
                _looksBefore.Add(state.BakedLook);
        }
    }

    // After a rebake: whether the layer's casters are, one by one, the looks of those it held before.
    private bool LooksAsBefore()
    {
        if (_baked.Count != _looksBefore.Count || _baked.Count == 0)
            return false;
        for (var i = 0; i < _baked.Count; i++)
        {
            if (_states[_baked[i]].BakedLook != _looksBefore[i])
                return false;
        }
        return true;
    }

    private CasterState StateOf(MeshRenderer r, int frame, out bool isNew)
    {
        isNew = !_states.TryGetValue(r, out var state);
        if (state == null)
        {
            state = new CasterState { TransformVersion = r.Transform.Version, Mesh = r.Mesh, MeshVersion = r.Mesh!.Version, StillSince = frame };
            _states.Add(r, state);
        }
        return state;
    }

    // Every caster of this frame is new, so all are in _moving: those not marked as moving every frame join the
    // baked layer now.
    private void CountAsStill(int frame)
    {
        var keep = 0;
        for (var i = 0; i < _moving.Count; i++)
        {
            var r = _moving[i];
            if (r.MovesEveryFrame)
            {
                _moving[keep++] = r;
                continue;
            }
            _states[r].StillSince = frame - StillFrames;
            _resting.Add(r);
        }
        _moving.RemoveRange(keep, _moving.Count - keep);
    }

    private void Rebake(int frame)
    {
        // What stays: baked casters still seen and unchanged, plus the ones come to rest.
        var keep = 0;
        for (var i = 0; i < _baked.Count; i++)
        {
            var r = _baked[i];
            if (_states.TryGetValue(r, out var state) && state.Baked && state.SeenFrame == frame)
                _baked[keep++] = r;
            else if (state is { Baked: true })
            {
                state.Baked = false;
                _left.Add(state.BakedBounds);
            }
        }
        _baked.RemoveRange(keep, _baked.Count - keep);
        for (var i = 0; i < _resting.Count; i++)
        {
            var state = _states[_resting[i]];
            state.Baked = true;
            state.BakedBounds = _resting[i].WorldBounds;
            state.BakedLook = new CasterLook(_resting[i]);
            _baked.Add(_resting[i]);
        }
        _bakedUnchanged = _baked.Count;
        _lastBakeFrame = frame;
        _bakeDue = false;
    }

    private void Forget(int frame)
    {
        _forgetScratch.Clear();
        foreach (var (renderer, state) in _states)
        {
            if (frame - state.SeenFrame > ForgetAfterFrames && !state.Baked)
                _forgetScratch.Add(renderer);
        }
        for (var i = 0; i < _forgetScratch.Count; i++)
            _states.Remove(_forgetScratch[i]);
    }
}
