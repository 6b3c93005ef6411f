namespace Skyclimb.Game.Core;

/// <summary>Animation parameter names and the wallet and settings save keys. Key values are persisted: never rename them.</summary>
public static class VokConstants
{
    public const string IS_GROUNDED = "IsGrounded";
    public const string JUMP = "Jump";
    public const string FALL = "Fall";
    public const string LAND = "Land";
    public const string ATTACK = "Attack";
    public const string DEAD = "Dead";
    public const string SPEED = "Speed";
    public const string SLIDE = "Slide";

    public const string PLAYER_DATA_COIN = "PlayerCoin";
    public const string PLAYER_DATA_TROPHY = "PlayerTrophy";
    public const string SETTING_MUSIC = "PlayerMusic";
    public const string SETTING_SOUND = "PlayerSound";
    public const string SETTING_VIBRATE = "PlayerVibrate";
}
