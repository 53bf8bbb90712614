using System.Runtime.InteropServices;
using Raylib_cs;
using Zembrel.Engine.Graphics;
using Zembrel.Engine.Sprites;

namespace Zembrel.Platform.Raylib.Window;

using Raylib = Raylib_cs.Raylib;

/// <summary>
/// Gives the window its icon (on X11 the _NET_WM_ICON property task bars and switchers show),
/// painted from a sprite at several sizes. Painting them is work the first picture need not wait
/// for, so the host does it once that picture is on the screen.
/// </summary>
internal static unsafe class WindowIcon
{
    /// <summary>Paints <paramref name="icon"/> at each of <paramref name="sizes"/> and hands the pictures to the window.</summary>
    public static void Set(Sprite icon, IReadOnlyList<int> sizes)
    {
        var pictures = sizes.Select(size => SpriteImage.Rgba(icon, size, size)).ToArray();
        var handles = new GCHandle[pictures.Length];
        var images = new Image[pictures.Length];
        try
        {
            for (int i = 0; i < pictures.Length; i++)
            {
                // raylib reads the pixels while it sets the property and keeps none of them.
                handles[i] = GCHandle.Alloc(pictures[i], GCHandleType.Pinned);
                images[i] = new Image
                {
                    Data = (void*)handles[i].AddrOfPinnedObject(),
                    Width = sizes[i],
                    Height = sizes[i],
                    Mipmaps = 1,
                    Format = PixelFormat.UncompressedR8G8B8A8,
                };
            }
            fixed (Image* first = images) Raylib.SetWindowIcons(first, images.Length);
        }
        finally
        {
            foreach (var handle in handles)
                if (handle.IsAllocated) handle.Free();
        }
    }
}
