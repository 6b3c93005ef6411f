using System.Numerics;
using Skyclimb.Game.Content.Art.Models;
using Skyclimb.Game.Player;
using Skyclimb.Runtime.Core;
using Skyclimb.Runtime.Input;

namespace Skyclimb.Game.Bots;

/// <summary>
/// A developer's view of the bots: <see cref="NextKey"/> hands the follow camera to the next bot in turn, and
/// back to the player after the last. A watched bot that goes away gives the camera back to the player.
/// </summary>
public sealed class BotWatch : Component
{
    public const string FollowPointName = "CameraFollowPoint";

    public VokCharacterCamera? characterCamera;
    public Transform? playerFollowPoint;

    /// <summary>Watch the first bot as soon as there is one (for looking at bots from the start).</summary>
    public bool watchFirstBot;

    private BotInstance? _watched;
    private int _index = -1;

    public Key NextKey { get; set; } = Key.F4;

    protected override void OnFrame()
    {
        if (!BotManager.HasInstance || characterCamera == null)
            return;
        var bots = BotManager.Ins.activeBots;
        if (Keyboard.WentDown(NextKey) || (watchFirstBot && _watched == null && bots.Count > 0))
        {
            watchFirstBot = false;
            _index = _index + 1 < bots.Count ? _index + 1 : -1;
            Watch(_index >= 0 ? bots[_index] : null);
        }
        else if (_watched != null && !_watched.Exists())
        {
            _index = -1;
            Watch(null);
        }
        // From behind the bot, as the player is seen: the look pad still turns the view a little on top.
        if (_watched != null)
        {
            var forward = _watched.Transform.Forward;
            forward.Y = 0f;
            if (forward.LengthSquared() > 0.01f)
                characterCamera.PlanarDirection = Vector3.Normalize(forward);
        }
    }

    private void Watch(BotInstance? bot)
    {
        _watched = bot;
        var target = bot != null ? FollowPoint(bot) : playerFollowPoint;
        if (target != null)
            characterCamera!.SetFollowTransform(target);
    }

    /// <summary>The bot's follow point, on its model (it rises with the figure onto a mount), else the bot itself.</summary>
    public static Transform FollowPoint(BotInstance bot) =>
        bot.Transform.Find(CharacterModel.RootName)?.Find(FollowPointName) ?? bot.Transform;
}
