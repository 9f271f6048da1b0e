using System.Runtime.InteropServices;
using Raylib_cs;

namespace Furrow.Desktop.Rendering;

/// <summary>
/// Stretches a render target over the window with the graphics library's framebuffer blit,
/// filtered linearly: the same picture as drawing it as a textured quad through the library's
/// shader, for less under software rendering. The library binding offers only an unfiltered blit, so the
/// entry point is the one the drawing library loaded for its own context, read from its exported
/// pointer; where that is not exported, <see cref="TryStretch"/> says no and the caller draws the quad.
/// </summary>
public static unsafe class FramebufferStretch
{
    private const int ReadFramebuffer = 0x8CA8;
    private const int DrawFramebuffer = 0x8CA9;
    private const int Framebuffer = 0x8D40;
    private const int ColorBufferBit = 0x4000;
    private const int Linear = 0x2601;

    private static bool _looked;
    private static delegate* unmanaged<int, int, int, int, int, int, int, int, int, int, void> _blit;

    /// <summary>Stretches the first w by h pixels of the target over the window's width by height; false when the blit is not available.</summary>
    public static bool TryStretch(in RenderTexture2D target, int w, int h, int width, int height)
    {
        if (!_looked)
        {
            _looked = true;
            _blit = Find();
        }
        if (_blit == null) return false;
        Rlgl.DrawRenderBatchActive();
        Rlgl.BindFramebuffer(ReadFramebuffer, target.Id);
        Rlgl.BindFramebuffer(DrawFramebuffer, 0);
        // Both framebuffers count rows from the bottom: no flip.
        _blit(0, 0, w, h, 0, 0, width, height, ColorBufferBit, Linear);
        Rlgl.BindFramebuffer(Framebuffer, 0);
        return true;
    }

    private static delegate* unmanaged<int, int, int, int, int, int, int, int, int, int, void> Find()
    {
        if (!NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out var library)) return null;
        if (!NativeLibrary.TryGetExport(library, "glad_glBlitFramebuffer", out var slot)) return null;
        // Filled when the window opened; empty when the context lacks the call.
        return (delegate* unmanaged<int, int, int, int, int, int, int, int, int, int, void>)*(nint*)slot;
    }
}
