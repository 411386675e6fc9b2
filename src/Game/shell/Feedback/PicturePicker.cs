using Framework;
using Framework.UIModule;
using Motorsmith.Engine;

namespace GameLogic;

/// <summary>
/// The desktop's stand-in for a phone's picture gallery: the PNG and JPEG files of the user's
/// pictures folder (the XDG pictures folder, else ~/Pictures), offered in an in-game list. The
/// desktop asks no permission, so the answer to that is always <see cref="Granted"/>.
/// </summary>
public static class PicturePicker
{
    public const string Granted = "Granted";

    /// <summary>At most this many pictures are listed, the newest first: a camera folder can hold thousands.</summary>
    public const int MaxListed = 200;

    private static readonly string[] Extensions = [".png", ".jpg", ".jpeg"];

    private static readonly WorldLocal<State> Local = new(static () => new State());

    /// <summary>The window service, also where no boot component holds it (the galleries).</summary>
    internal static IUIModule? Windows => GameEntry.UIModule ?? ModuleSystem.GetModule<IUIModule>();

    /// <summary>The folder listed; tests give each world its own.</summary>
    public static string Folder
    {
        get => Local.Value.Folder ??= UserPicturesFolder();
        set => Local.Value.Folder = value;
    }

    /// <summary>The pictures on offer: full paths, the newest first.</summary>
    public static IReadOnlyList<string> Pictures()
    {
        string folder = Folder;
        if (!Directory.Exists(folder))
        {
            return [];
        }

        try
        {
            return new DirectoryInfo(folder).EnumerateFiles()
                .Where(f => Extensions.Contains(f.Extension, StringComparer.OrdinalIgnoreCase))
                .OrderByDescending(f => f.LastWriteTimeUtc)
                .ThenBy(f => f.Name, StringComparer.Ordinal)
                .Take(MaxListed)
                .Select(f => f.FullName)
                .ToList();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            EngineLog.Warning($"The pictures folder cannot be listed ({e.GetType().Name}); no picture is offered.");
            return [];
        }
    }

    /// <summary>
    /// Offers the pictures for one to be picked; <paramref name="answer"/> gets its path, or null when
    /// the player cancels. Only images are offered, whatever <paramref name="mimeType"/> asks. Returns
    /// the permission answer.
    /// </summary>
    public static string Pick(Action<string?> answer, string title, string mimeType)
    {
        ArgumentNullException.ThrowIfNull(answer);
        var windows = Windows;
        var window = windows?.GetUIWindow<PicturePickerWindow>(true);
        if (windows == null || window == null)
        {
            EngineLog.Warning("The picture list cannot be shown without the window service; nothing is picked.");
            answer(null);
            return Granted;
        }

        window.Offer(answer, title);
        windows.ShowUI<PicturePickerWindow>();
        return Granted;
    }

    /// <summary>
    /// The picture at <paramref name="path"/> as a texture, or null when it cannot be read or
    /// decoded. Pictures load at full size: the backends decode, and cannot scale on the way in.
    /// </summary>
    public static Texture? Load(string path, int maxSize = -1)
    {
        if (maxSize > 0)
        {
            EngineLog.Warning($"Pictures load at full size; the largest size {maxSize} is not applied.");
        }

        try
        {
            return Texture.Load(Path.GetFileName(path), File.ReadAllBytes(path));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return null;
        }
    }

    private static string UserPicturesFolder()
    {
        // On Linux this reads XDG_PICTURES_DIR from the user's user-dirs.dirs, else gives ~/Pictures.
        string folder = Environment.GetFolderPath(Environment.SpecialFolder.MyPictures, Environment.SpecialFolderOption.DoNotVerify);
        return folder.Length > 0
            ? folder
            : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), "Pictures");
    }

    private sealed class State
    {
        public string? Folder;
    }
}
