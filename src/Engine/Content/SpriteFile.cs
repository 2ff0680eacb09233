/*
 * Builds a Sprite in a fixed order: the sidecar's settings are collected first, because they may
 * name another texture, then the PNG gives the size, and only then can the rectangle be checked
 * and the defaults filled in. Bad values and malformed files are turned into ContentExceptions
 * naming the sidecar or the PNG, while errors from opening a file pass through as they are. Each
 * path is given to the ContentUse before the file is looked for, so a missing file is noted as
 * well.
 */
using System.Numerics;
using System.Text.Json;

namespace Kovra.Engine;

/// <summary>
/// Reads a sprite: the size from the PNG's header, and pivot, pixelsPerUnit, border, rect and texture from the
/// optional "key.sprite.json" beside it. Both files are noted as read, also when the sidecar does not exist (adding one
/// changes the sprite).
/// </summary>
internal static class SpriteFile
{
    public static Sprite Read(string root, string key, ContentUse use)
    {
        var sidecarPath = ContentKeys.PathOf(root, key, ".sprite.json");
        use.Read(sidecarPath);
        var display = key + ".sprite.json";
        // Null in these locals means "not given", which keeps an absent setting apart from a bad
        // one: no pixelsPerUnit gives 100, but a written 0 is refused.
        string? textureKey = null;
        Vector2? pivot = null;
        float? ppu = null;
        Vector4? border = null;
        Rect? rect = null;
        if (File.Exists(sidecarPath))
        {
            try
            {
                // The document may be disposed at the end of the block because the settings are
                // taken out as strings and plain values, not as JsonElements.
                using var doc = JsonDocument.Parse(File.ReadAllText(sidecarPath), ContentParser.DocumentOptions);
                if (doc.RootElement.ValueKind != JsonValueKind.Object)
                {
                    throw new ContentException(display, null, null, "a sprite file is a JSON object");
                }

                foreach (var p in doc.RootElement.EnumerateObject())
                {
                    try
                    {
                        switch (p.Name)
                        {
                            // A null texture reads as null and so counts as not given; a number or
                            // list makes GetString throw InvalidOperationException.
                            case "texture": textureKey = p.Value.GetString(); break;
                            case "pivot": pivot = JsonValues.Vector2(p.Value); break;
                            case "pixelsPerUnit": ppu = JsonValues.Float(p.Value); break;
                            case "border": border = JsonValues.Vector4(p.Value); break;
                            case "rect": rect = JsonValues.Rect(p.Value); break;
                            default:
                                if (!ContentParser.IsComment(p.Name))
                                {
                                    throw new ContentValueException("unknown sprite setting; a sprite file has texture, pivot, pixelsPerUnit, border and rect");
                                }

                                break;
                        }
                    }
                    catch (Exception e) when (e is ContentValueException or InvalidOperationException)
                    {
                        // Adds the file and setting that the value readers do not know.
                        // InvalidOperationException is included for the texture, which is read
                        // without a kind check of its own.
                        throw new ContentException(display, null, p.Name, e.Message, e);
                    }
                }
            }
            catch (JsonException e)
            {
                throw new ContentException(display, null, null, "not valid JSON: " + AssetStore.FirstSentence(e.Message), e);
            }
        }

        // Without a texture setting the sprite uses the PNG of its own key. Naming one lets
        // several sprites cut different rectangles from the same image.
        textureKey = textureKey is null ? key : ContentKeys.Normalize(textureKey);
        var png = ContentKeys.PathOf(root, textureKey, ".png");
        // Noted ahead of the existence test, so that ContentWatch, which also watches the files of
        // a failed load, can load again once the PNG appears.
        use.Read(png);
        if (!File.Exists(png))
        {
            throw new ContentException(textureKey + ".png", null, null, $"no sprite under the key '{key}': the file is missing in '{root}'");
        }

        int w, h;
        try
        {
            (w, h) = PngInfo.ReadSize(png);
        }
        catch (ContentValueException e)
        {
            // Blames the PNG and not the sidecar, under the texture's key, which may differ from
            // the sprite's.
            throw new ContentException(textureKey + ".png", null, null, e.Message, e);
        }

        // The whole image is the default and passes the check below, as ReadSize only returns
        // sizes above 0. The far edges may touch the border: in a 64 x 32 texture an XMax of 64 is
        // accepted and 65 is not.
        var source = rect ?? new Rect(0, 0, w, h);
        if (source.X < 0 || source.Y < 0 || source.Width <= 0 || source.Height <= 0 || source.XMax > w || source.YMax > h)
        {
            throw new ContentException(display, null, "rect", $"the rectangle lies outside the {w} x {h} texture");
        }

        // The sprite's size is that of the source rectangle, not of the full texture. The pivot
        // defaults to (0.5, 0.5), and a pixelsPerUnit of 0 or less throws while the initializer
        // runs, so no sprite is returned.
        return new Sprite(key, textureKey, source.Width, source.Height)
        {
            Source = source,
            Pivot = pivot ?? new Vector2(0.5f, 0.5f),
            PixelsPerUnit = ppu is > 0 ? ppu.Value : ppu is null ? 100f : throw new ContentException(display, null, "pixelsPerUnit", "must be above 0"),
            Border = border ?? Vector4.Zero,
        };
    }
}
