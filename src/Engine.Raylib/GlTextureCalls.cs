using System.Runtime.InteropServices;
using RL = Raylib_cs.Raylib;

namespace Kovra.Engine.Raylib;

/// <summary>
/// The few GL calls that copy part of one size of a texture, which raylib does not offer: taken from the GL functions
/// raylib itself loaded (its exported function pointers), else from the system's libGL. Main thread, open window.
/// </summary>
internal sealed unsafe class GlTextureCalls
{
    public const uint Texture2D = 0x0DE1;
    public const uint UnpackAlignment = 0x0CF5;

    private readonly delegate* unmanaged<uint, int, int, int, int, int, uint, uint, void*, void> texSubImage2D;
    private readonly delegate* unmanaged<uint, uint, void> bindTexture;
    private readonly delegate* unmanaged<uint, int, void> pixelStorei;
    private readonly delegate* unmanaged<uint, int*, void> getIntegerv;
    private delegate* unmanaged<int, uint*, void> genTextures;
    private delegate* unmanaged<uint, int, uint, int, int, void> texStorage2D;

    private GlTextureCalls(nint texSubImage2D, nint bindTexture, nint pixelStorei, nint getIntegerv, string source)
    {
        this.texSubImage2D = (delegate* unmanaged<uint, int, int, int, int, int, uint, uint, void*, void>)texSubImage2D;
        this.bindTexture = (delegate* unmanaged<uint, uint, void>)bindTexture;
        this.pixelStorei = (delegate* unmanaged<uint, int, void>)pixelStorei;
        this.getIntegerv = (delegate* unmanaged<uint, int*, void>)getIntegerv;
        Source = source;
    }

    /// <summary>Where the functions were found.</summary>
    public string Source { get; }

    /// <summary>The calls, or none (with the reason) when neither raylib nor libGL has them.</summary>
    public static GlTextureCalls? TryLoad(out string reason)
    {
        if (FromRaylib() is { } own)
        {
            reason = string.Empty;
            return own;
        }

        if (NativeLibrary.TryLoad("libGL.so.1", out var gl)
            && NativeLibrary.TryGetExport(gl, "glTexSubImage2D", out var sub)
            && NativeLibrary.TryGetExport(gl, "glBindTexture", out var bind)
            && NativeLibrary.TryGetExport(gl, "glPixelStorei", out var store)
            && NativeLibrary.TryGetExport(gl, "glGetIntegerv", out var get))
        {
            reason = string.Empty;
            return new GlTextureCalls(sub, bind, store, get, "libGL.so.1");
        }

        reason = "raylib exports no loaded GL functions and libGL.so.1 has none";
        return null;
    }

    /// <summary>Whether GL can allocate every size of a texture in one call (GL 4.2 or ARB_texture_storage, found through raylib).</summary>
    public bool CanAllocate => genTextures != null && texStorage2D != null;

    /// <summary>A new texture with <paramref name="levels"/> sizes allocated and no pixels, in one allocation; 0 when GL gave none.</summary>
    public uint Allocate(int levels, uint internalFormat, int width, int height)
    {
        uint id = 0;
        genTextures(1, &id);
        if (id != 0)
        {
            bindTexture(Texture2D, id);
            texStorage2D(Texture2D, levels, internalFormat, width, height);
            bindTexture(Texture2D, 0);
        }

        return id;
    }

    public void TexSubImage2D(int level, int y, int width, int rows, uint format, uint type, void* pixels) =>
        texSubImage2D(Texture2D, level, 0, y, width, rows, format, type, pixels);

    public void BindTexture(uint id) => bindTexture(Texture2D, id);

    public void PixelStore(uint name, int value) => pixelStorei(name, value);

    public int GetInteger(uint name)
    {
        var value = 0;
        getIntegerv(name, &value);
        return value;
    }

    /// <summary>raylib's GL loader keeps each function in an exported pointer: read the ones filled when the window opened.</summary>
    private static GlTextureCalls? FromRaylib()
    {
        if (!NativeLibrary.TryLoad("raylib", typeof(RL).Assembly, null, out var raylib))
        {
            return null;
        }

        var sub = Loaded(raylib, "glad_glTexSubImage2D");
        var bind = Loaded(raylib, "glad_glBindTexture");
        var store = Loaded(raylib, "glad_glPixelStorei");
        var get = Loaded(raylib, "glad_glGetIntegerv");
        if (sub == 0 || bind == 0 || store == 0 || get == 0)
        {
            return null;
        }

        return new GlTextureCalls(sub, bind, store, get, "raylib")
        {
            genTextures = (delegate* unmanaged<int, uint*, void>)Loaded(raylib, "glad_glGenTextures"),
            texStorage2D = (delegate* unmanaged<uint, int, uint, int, int, void>)Loaded(raylib, "glad_glTexStorage2D"),
        };
    }

    private static nint Loaded(nint library, string name) =>
        NativeLibrary.TryGetExport(library, name, out var slot) ? *(nint*)slot : 0;
}
