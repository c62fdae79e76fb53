using System.Text.Json;
using Sitework.Platform;
using Sitework.Platform.Rendering;

namespace Sitework.Services;

/// <summary>
/// One promoted game of the cross-promotion feed: the six fields read from its record by name, and the icon made
/// from its picture once that has arrived.
/// </summary>
public sealed class IconAd
{
    public const float IconPixelsPerUnit = 100f;

    public int id;
    public string bundle_id = "";
    public string image_url = "";
    public bool active;
    public string image_link = "";
    public string hit_link = "";

    public TextureData? myTexture;
    public bool ready;
    public Sprite? spriteRunTime;

    /// <summary>
    /// Fills the fields from one JSON object, matching keys to field names; keys it does not know and values of
    /// another type are passed over. False, with nothing changed, when the text is not one JSON object.
    /// </summary>
    public bool CreateIconFromJSON(string json)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(json);
        }
        catch (Exception e) when (e is JsonException or ArgumentException)
        {
            // ArgumentException: text that is not even valid Unicode, such as half a character left by the cut.
            return false;
        }
        using (document)
        {
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object) return false;
            if (root.TryGetProperty(nameof(id), out var v) && v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out int number)) id = number;
            bundle_id = ReadString(root, nameof(bundle_id), bundle_id);
            image_url = ReadString(root, nameof(image_url), image_url);
            if (root.TryGetProperty(nameof(active), out v) && v.ValueKind is JsonValueKind.True or JsonValueKind.False) active = v.GetBoolean();
            image_link = ReadString(root, nameof(image_link), image_link);
            hit_link = ReadString(root, nameof(hit_link), hit_link);
        }
        return true;
    }

    /// <summary>Makes a downloaded picture a texture of this entry's own and the icon sprite the whole of it.</summary>
    public void SetPicture(DecodedPicture picture)
    {
        // The decoded pixels become the texture's own: one copy of the picture, not two.
        UseTexture(new TextureData(picture.Width, picture.Height, picture.Rgba, "icon " + bundle_id) { Wrap = TextureWrap.Clamp });
    }

    /// <summary>Shows the icon of another entry that names the same picture, from its texture rather than a copy.</summary>
    public void ShareIcon(IconAd other)
    {
        if (other.myTexture != null) UseTexture(other.myTexture);
    }

    private void UseTexture(TextureData texture)
    {
        myTexture = texture;
        spriteRunTime = new Sprite(texture, bundle_id, 0, 0, texture.Width, texture.Height, new System.Numerics.Vector2(0.5f, 0.5f));
        ready = true;
    }

    /// <summary>Opens this game's page in the store.</summary>
    public void CallIcon(AppServices? app)
    {
        if (app == null) return;
        app.OpenUrl(StorePage(app.Settings));
    }

    /// <summary>The store's web page for this game; the identifier is escaped, so nothing in it can change the address.</summary>
    public string StorePage(AppSettings settings) =>
        settings.StorePageUrl.Replace(AppSettings.IdPlaceholder, Uri.EscapeDataString(bundle_id), StringComparison.Ordinal);

    private static string ReadString(JsonElement root, string name, string current) =>
        root.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString() ?? current : current;
}
