using Motorsmith.Engine;

namespace GameLogic;

/// <summary>
/// The floating hint's text, on a child of the pooled template "Hint". Its clip's end event calls
/// <see cref="AniOver"/>, which hands the whole template back to the pool.
/// </summary>
public sealed class Hint : Behaviour
{
    public Text? hintText;

    public GameObject? parentObj;

    public void Init(string hintContent)
    {
        if (hintText != null)
        {
            hintText.Value = hintContent;
        }
    }

    public void AniOver()
    {
        if (parentObj != null)
        {
            PoolHelper.Instance.PushGameObject(parentObj);
        }
    }

    protected override void Start() => parentObj = Transform.Parent?.GameObject;
}
