namespace Sitework.Scenes.GamePlay.Missions;

/// <summary>The key hints the briefings share.</summary>
public static class MissionKeys
{
    // "{Action}" marks are filled with the player's bindings when the briefing is shown.
    public const string Drive = "{Drive} drive · {Reverse} reverse · {SteerLeft} / {SteerRight} steer · {Brake} brake · {Camera} camera";
    public const string DrivePad = "{SteerLeft:pad} / {SteerRight:pad} steer · {Drive:pad} drive · {Reverse:pad} reverse · {Brake:pad} brake · {Camera:pad} camera";
    /// <summary>The line every mission that starts across a road gives about its traffic.</summary>
    public const string Traffic = "Cars drive along the road: wait for a gap before you cross.";
    public const string Crane1 = "{Crane1Down:1}/{Crane1Up:1}";
    public const string Crane2 = "{Crane2Down:1}/{Crane2Up:1}";
    public const string Crane3 = "{Crane3Down:1}/{Crane3Up:1}";
    public const string TowerCrane = Crane1 + " turn the crane\n" + Drive;
    public const string TowerCranePad = "Right stick turn the crane\n" + DrivePad;
}
