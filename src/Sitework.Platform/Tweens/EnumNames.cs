namespace Sitework.Platform;

/// <summary>Reads an enum value from the name a script wrote, without regard to case.</summary>
internal static class EnumNames
{
    public static bool TryParse<T>(string? name, out T value) where T : struct, Enum
    {
        value = default;
        // Enum parsing would also accept digits and comma lists; only a plain member name counts here.
        if (string.IsNullOrEmpty(name) || !char.IsLetter(name[0]) || name.Contains(',')) return false;
        return Enum.TryParse(name, ignoreCase: true, out value) && Enum.IsDefined(value);
    }
}
