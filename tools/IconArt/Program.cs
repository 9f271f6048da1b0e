using Furrow.Desktop.Ui;
using Furrow.Platform.Rendering;
using Furrow.Platform.Ui;
using Raylib_cs;

// Draws the splash's title art, framed on the tractor, into square icons with rounded corners.
if (args.Length != 1)
{
    Console.Error.WriteLine("Usage: IconArt FOLDER (writes FOLDER/SIZExSIZE/furrow.png)");
    return 2;
}
const int Large = 512;
int[] sizes = [16, 24, 32, 48, 64, 128, 256, 512];

Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
Raylib.InitWindow(64, 64, "icons");
var target = Raylib.LoadRenderTexture(Large, Large);
Raylib.BeginTextureMode(target);
Raylib.ClearBackground(Color.Blank);
// The art is wide: a square taken from it close on the tractor, the sun at the top right.
Pictures.Draw("title", new UiRect(-0.93f * Large, -0.40f * Large, 2.2f * Large, 1.47f * Large), new Rgba(255, 255, 255), 0);
Raylib.EndTextureMode();
var art = Raylib.LoadImageFromTexture(target.Texture);
Raylib.ImageFlipVertical(ref art);
Raylib.ImageFormat(ref art, PixelFormat.UncompressedR8G8B8A8);

foreach (var size in sizes)
{
    var icon = Raylib.ImageCopy(art);
    Raylib.ImageResize(ref icon, size, size);
    RoundCorners(ref icon, size);
    var folder = Path.Combine(args[0], $"{size}x{size}");
    Directory.CreateDirectory(folder);
    var file = Path.Combine(folder, "furrow.png");
    if (!Raylib.ExportImage(icon, file)) Console.Error.WriteLine($"could not write {file}");
    Raylib.UnloadImage(icon);
}
Raylib.UnloadImage(art);
Raylib.UnloadRenderTexture(target);
Raylib.CloseWindow();
return 0;

// Corners cut to a radius of a fifth of the side, edges softened over one pixel.
static unsafe void RoundCorners(ref Image image, int size)
{
    var pixels = (Color*)image.Data;
    var radius = size * 0.2f;
    for (var y = 0; y < size; y++)
    {
        for (var x = 0; x < size; x++)
        {
            var cx = Math.Clamp(x + 0.5f, radius, size - radius);
            var cy = Math.Clamp(y + 0.5f, radius, size - radius);
            var d = MathF.Sqrt((x + 0.5f - cx) * (x + 0.5f - cx) + (y + 0.5f - cy) * (y + 0.5f - cy));
            var cover = Math.Clamp(radius - d + 0.5f, 0f, 1f);
            var p = &pixels[y * size + x];
            p->A = (byte)(p->A * cover);
        }
    }
}
