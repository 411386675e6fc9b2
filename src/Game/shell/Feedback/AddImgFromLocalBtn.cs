using Framework;
using Motorsmith.Engine;

namespace GameLogic;

/// <summary>One picture slot of the contact form: a tap picks a picture, which the slot shows and owns.</summary>
public sealed class AddImgFromLocalBtn : UIButton
{
    /// <summary>The picked picture; hidden while the slot is empty. Not the button's own picture, which frames the slot.</summary>
    public new Image? img;

    /// <summary>The rectangle the picture is laid in.</summary>
    public RectTransform? rect;

    /// <summary>The "+" of an empty slot.</summary>
    public GameObject? addMark;

    /// <summary>The picked file; empty when the slot is empty.</summary>
    public string picPath = string.Empty;

    private Texture? _currentTexture;

    /// <summary>The picture held, if any; tests check it is released.</summary>
    public Texture? CurrentTexture => _currentTexture;

    public override void Btn_Clicked() => PickImage(-1);

    public void PickImage(int maxSize)
    {
        string permission = PicturePicker.Pick(path => Picked(path, maxSize), string.Empty, "image/*");
        Log.Info("Permission result: " + permission);
    }

    /// <summary>Empties the slot and releases its picture.</summary>
    public void Reset()
    {
        img?.GameObject.SetActive(false);
        addMark?.SetActive(true);
        picPath = string.Empty;
        DestroyRedundantResource();
    }

    public void DestroyRedundantResource()
    {
        if (_currentTexture == null)
        {
            return;
        }

        _currentTexture.Release();
        _currentTexture = null;
        if (img != null)
        {
            img.Sprite = null;
        }
    }

    protected override void OnDestroy()
    {
        DestroyRedundantResource();
        base.OnDestroy();
    }

    private void Picked(string? path, int maxSize)
    {
        if (IsDestroyed)
        {
            return;
        }

        if (path != null)
        {
            Log.Info("Image path: " + path);
        }

        Reset();
        if (path == null)
        {
            return;
        }

        // Kept even when no preview can be made: the file is still attached.
        picPath = path;
        addMark?.SetActive(false);
        var texture = PicturePicker.Load(path, maxSize);
        if (texture == null)
        {
            Log.Warning("Couldn't load texture from " + path);
            return;
        }

        _currentTexture = texture;
        if (img != null)
        {
            img.GameObject.SetActive(true);
            img.Sprite = Sprite.FromTexture(texture);
        }
    }
}
