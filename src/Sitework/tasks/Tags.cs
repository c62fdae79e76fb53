namespace Sitework.Tasks;

/// <summary>The tags the task scripts look for on the objects they meet.</summary>
internal static class Tags
{
    public const string Player = "Player";
    public const string TrafficCar = "TrafficCar";
    public const string Ring = "point";
    public const string LastRing = "pointEnd";
    public const string Stones = "stones";
    public const string Ground = "ground";
    public const string Dig = "dig";
    public const string DropPoint = "drop_point";
    public const string Pillar = "pillar";
}
