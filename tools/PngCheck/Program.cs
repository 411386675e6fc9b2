using Raylib_cs;
using RL = Raylib_cs.Raylib;

// Exits 0 when the PNG exists and shows more than one colour; 1 otherwise. Used by CI on the
// smoke run's screenshot. Decoding an image needs no window.
if (args.Length != 1 || !File.Exists(args[0]))
{
    Console.Error.WriteLine("usage: pngcheck FILE.png (the file must exist)");
    return 2;
}

RL.SetTraceLogLevel(TraceLogLevel.Warning);
var image = RL.LoadImage(args[0]);
if (image.Width == 0 || image.Height == 0)
{
    Console.Error.WriteLine($"{args[0]}: not a readable image");
    return 1;
}

var first = RL.GetImageColor(image, 0, 0);
int differing = 0;
int samples = 0;
for (int y = 0; y < image.Height; y += 4)
{
    for (int x = 0; x < image.Width; x += 4)
    {
        var c = RL.GetImageColor(image, x, y);
        samples++;
        if (c.R != first.R || c.G != first.G || c.B != first.B)
        {
            differing++;
        }
    }
}

RL.UnloadImage(image);
Console.WriteLine($"{args[0]}: {image.Width}x{image.Height}, {differing} of {samples} samples differ from the background");
return differing > 0 ? 0 : 1;
