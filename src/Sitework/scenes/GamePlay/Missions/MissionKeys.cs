namespace Sitework.Scenes.GamePlay.Missions;

/// <summary>The key hints the briefings share.</summary>
public static class MissionKeys
{
    public const string Drive = "W/S or Up/Down drive · A/D or ←/→ steer · Space brake · C camera";
    public const string DrivePad = "Left stick steer · RT drive · LT brake · Y camera";
    /// <summary>The line every mission that starts across a road gives about its traffic.</summary>
    public const string Traffic = "Cars drive along the road: wait for a gap before you cross.";

    public const string TowerCrane = "J/L turn the crane\n" + Drive;
    public const string TowerCranePad = "Right stick turn the crane\n" + DrivePad;
}
