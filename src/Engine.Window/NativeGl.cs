using System.Runtime.InteropServices;
using Raylib_cs;

namespace Engine.Hosting.Window;

/// <summary>Calls into raylib's GL layer that the bindings do not offer with their full arguments.</summary>
internal static class NativeGl
{
    public const uint ReadFramebuffer = 0x8CA8;
    public const uint DrawFramebuffer = 0x8CA9;
    public const uint Framebuffer = 0x8D40;
    public const int ColorBufferBit = 0x4000;

    /// <summary>Copies a rectangle from the bound read framebuffer to the bound draw framebuffer (nearest filtering).</summary>
    [DllImport(Raylib.NativeLibName, EntryPoint = "rlBlitFramebuffer", CallingConvention = CallingConvention.Cdecl)]
    public static extern void BlitFramebuffer(int srcX, int srcY, int srcWidth, int srcHeight, int dstX, int dstY, int dstWidth, int dstHeight, int bufferMask);
}
