namespace Sitework.Platform;

public enum StoredKind { Int, Float, String }

/// <summary>One stored setting: its type and value. A key holds one type at a time; the last write decides it.</summary>
public readonly record struct StoredValue(StoredKind Kind, int Int, float Float, string Text)
{
    public static StoredValue Of(int value) => new(StoredKind.Int, value, 0f, "");
    public static StoredValue Of(float value) => new(StoredKind.Float, 0, value, "");
    public static StoredValue Of(string value) => new(StoredKind.String, 0, 0f, value);
}
