namespace Sitework.Content.Missions;

/// <summary>What an instruction panel says about one mission.</summary>
/// <param name="Title">The mission's name.</param>
/// <param name="Lines">Two or three short lines: what to do and how.</param>
/// <param name="Vehicle">Index of the vehicle the mission is played with (its picture).</param>
/// <param name="Keys">The keyboard keys that matter in this mission.</param>
/// <param name="Pad">The same for a gamepad.</param>
public sealed record MissionText(string Title, string[] Lines, int Vehicle, string Keys, string Pad);

/// <summary>The eight instruction panels' texts, by level number.</summary>
public static class MissionTexts
{
    private const string DriveKeys = "W/S or Up/Down drive · A/D or ←/→ steer · Space brake";
    private const string DrivePad = "Left stick steer · RT drive · LT brake";

    private static readonly MissionText[] Texts =
    [
        new("1  Clear the field",
            ["Follow the rings west to the weed field.", "Drive the mower deck over the weeds until the bar is full."],
            0, DriveKeys, DrivePad),
        new("2  Level the ground",
            ["Six dirt mounds stand in the work area.", "Push the bulldozer's blade into each one and hold it there until it is flat."],
            1, DriveKeys, DrivePad),
        new("3  Clear the rubble",
            ["Drive to the site office to open the rubble field.", "Scoop up the rubble with the loader's bucket until the bar is full."],
            2, DriveKeys, DrivePad),
        new("4  Raise the pillars",
            ["Park the crane truck in the marked bay by the pillar stack.", "Slew, raise and fold the crane to set both pillars on the foundation.", "The arrow shows where to go next."],
            3, DriveKeys + "\nJ/L slew · K/I boom · U/O jib", DrivePad + "\nRight stick slew and boom · LB/RB jib"),
        new("5  Settle the dust",
            ["Fill the tank at the water station.", "Drive over the dusty patches with the spray on until the bar is full."],
            4, DriveKeys, DrivePad),
        new("6  Lay the slabs",
            ["Turn tower crane A to lift the slabs from the trailer onto the frame.", "Then follow the rings to tower crane B and place the rest."],
            5, "J/L turn the crane\n" + DriveKeys, "Right stick turn the crane\n" + DrivePad),
        new("7  Light the site",
            ["Turn the tower crane to set the four flood lights on their masts.", "Then follow the rings to the finish zone."],
            5, "J/L turn the crane\n" + DriveKeys, "Right stick turn the crane\n" + DrivePad),
        new("8  Floodlight poles",
            ["Lift the four poles from the stack onto their footings.", "Slew, luff and run the trolley out; the arrow shows the way."],
            3, DriveKeys + "\nJ/L slew · K/I luff · U/O trolley", DrivePad + "\nRight stick slew and luff · LB/RB trolley"),
    ];

    public static int Count => Texts.Length;

    /// <summary>The text of mission 1..8.</summary>
    public static MissionText For(int level) => Texts[level - 1];
}
