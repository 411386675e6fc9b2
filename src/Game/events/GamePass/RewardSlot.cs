/*
 * Draws one level of the season pass's reward track and pays its rewards. Init stores the table
 * row and the saved model, clears the look of an earlier use, fills both columns and wires the
 * buttons; Row and Model throw until it has run. A claim button leads to GetItem, which sets the
 * level's flag in the model's claim maps, pays and has RefreshBtn redraw the buttons. An info
 * button leads to ShowInfo, which moves and fills the hint belonging to the GamePassWindow.
 */
using System.Globalization;
using Cfg;
using Framework;
using GameData;
using Google.Protobuf.Collections;
using Motorsmith.Engine;

namespace GameLogic;

/// <summary>One level of the reward track: the free reward on the left, the level in the middle, the premium reward on the right.</summary>
public sealed class RewardSlot : Behaviour
{
    public const string Location = nameof(RewardSlot);
    public const string MIconImgPath = PassArt.LevelReached;
    public const string ClaimKey = "Claim";
    public const string ClaimedKey = "GpInfo_Claimed";
    public const string UnCompleteKey = "GpInfo_UnComplete";
    public const float ClaimedAlpha = 0.5f;

    /// <summary>Where the hint sits above the pressed column, in the track's units.</summary>
    public const float HintRise = 150f;

    public static readonly Color ReachedLevelColor = new(255, 235, 4, 255);

    public Button? LInfoBtn;
    public List<Image> LInfoList = [];
    public Text? LCountText;
    public Button? LClaimBtn;
    public Text? LClaimBtnText;
    public GameObject? LCompletedGO;
    public Image? MIconImg;
    public Text? MLevelText;
    public Button? RInfoBtn;
    public List<Image> RInfoList = [];
    public GameObject? RLockImg;
    public Text? RCountText;
    public Button? RClaimBtn;
    public Text? RClaimBtnText;
    public GameObject? RCompletedGO;

    [NonSerialized]
    public GamePassReward? _gamePassReward;

    /// <summary>
    /// GetItem sets flags in this object's claim maps, so it has to be the instance that the save
    /// service writes.
    /// </summary>
    [NonSerialized]
    public GamePassModel? _model;

    /// <summary>
    /// Look of the middle icon before a level was drawn; with the colour below it lets a row that
    /// showed a reached level go back to the unreached look.
    /// </summary>
    private Sprite? _templateIcon;
    private Color _templateLevelColor;

    /// <summary>
    /// Picks the claim map to read and write; Sp also requires IsVip before GetItem pays.
    /// </summary>
    public enum RewardType
    {
        Free = 0,
        Sp = 1,
    }

    private GamePassReward Row => _gamePassReward ?? throw new GameFrameworkException("A reward row is used before it is set up.");

    private GamePassModel Model => _model ?? throw new GameFrameworkException("A reward row is used before it is set up.");

    public void Init(GamePassReward gamePassReward, GamePassModel model)
    {
        _gamePassReward = gamePassReward;
        _model = model;
        // Has to come before the refreshes: they put the reached and claimed looks on but do not
        // take them off, so a skipped reset would carry the last level's look over and a later one
        // would wipe the new look.
        ResetToTemplate();
        RefreshUI();
        // Runs after RefreshUI, which can switch the count texts on again; a claimed column needs
        // them hidden.
        RefreshBtn();
        BindBtn();
    }

    public void RefreshUI()
    {
        var row = Row;
        InitItemImg(row.FreeType, row.FreeItemList, LInfoList, row.FreeItemCount, LCountText);
        InitItemImg(row.SpType, row.SpItemList, RInfoList, row.SpItemCount, RCountText);
        SetText(MLevelText, row.Level.ToString(CultureInfo.InvariantCulture));
        // A level counts as reached when it equals the current one. An unreached level needs no
        // else branch, as ResetToTemplate has already put its icon and colour back.
        if (Model.CurrentLv >= row.Level)
        {
            if (MIconImg != null)
            {
                MIconImg.Sprite = LoadSprite(MIconImgPath);
            }

            if (MLevelText != null)
            {
                MLevelText.Color = ReachedLevelColor;
            }
        }

        string claim = LocalizationHelper.Instance.GetText(ClaimKey);
        SetText(LClaimBtnText, claim);
        SetText(RClaimBtnText, claim);
    }

    /// <summary>The column's icons in its six places: one item in the middle, two side by side, three in a triangle.</summary>
    public static void InitItemImg(GamePassRewardType type, IReadOnlyList<int> ids, List<Image> images, int count, Text? countText)
    {
        ArgumentNullException.ThrowIfNull(ids);
        ArgumentNullException.ThrowIfNull(images);
        // Hides all places first, because a reused row may have shown three icons where the new
        // level needs one.
        foreach (var image in images)
        {
            image.GameObject.SetActive(false);
        }

        bool showCount = true;
        if (type == GamePassRewardType.Item)
        {
            // Indexes into the places: 2 stands alone, 3 and 4 form the pair, 0, 1 and 5 the
            // triangle. Ids after the third are not drawn, and an empty list leaves the column
            // without icons.
            int[] places = ids.Count switch
            {
                >= 3 => [0, 1, 5],
                2 => [3, 4],
                1 => [2],
                _ => [],
            };
            for (int i = 0; i < places.Length; i++)
            {
                Place(images, places[i], PassArt.ItemSprite(ids[i]));
            }

            // An item hides a count below 2, so 1 shows no text and 3 shows x3. A resource skips
            // this line and shows its count even at 1.
            showCount = count >= 2;
        }
        else if (PassArt.ResourceIcon(type) is { } art)
        {
            Place(images, 2, LoadSprite(art));
        }

        if (countText != null)
        {
            countText.GameObject.SetActive(showCount);
            countText.Value = string.Create(CultureInfo.InvariantCulture, $"x{count}");
        }
    }

    /// <summary>The claim state of a reached level; the premium lock whenever the track is closed.</summary>
    public void RefreshBtn()
    {
        var row = Row;
        var model = Model;
        if (model.CurrentLv >= row.Level)
        {
            ShowClaim(GamePassManager.IsClaimed(model.ClaimedFreeReward, row.Level), LClaimBtn, LInfoBtn, LInfoList, LCompletedGO, LCountText);
            if (model.IsVip)
            {
                RLockImg?.SetActive(false);
                ShowClaim(GamePassManager.IsClaimed(model.ClaimedSpReward, row.Level), RClaimBtn, RInfoBtn, RInfoList, RCompletedGO, RCountText);
            }
            else
            {
                // Reached but without the premium: the reward stays visible behind the lock and
                // cannot be claimed.
                RClaimBtn?.GameObject.SetActive(false);
                RLockImg?.SetActive(true);
            }
        }

        // Covers the levels not yet reached too: with the premium open their lock goes, while the
        // claim button stays hidden until the level is reached.
        if (model.IsVip)
        {
            RLockImg?.SetActive(false);
        }
    }

    public void BindBtn()
    {
        // The handlers capture this row's types, ids and counts, so a change of level has to go
        // through Init, which binds them again.
        var row = Row;
        Bind(LInfoBtn, () => ShowInfo(RewardType.Free, row.FreeType, row.FreeItemList));
        Bind(LClaimBtn, () => GetItem(RewardType.Free, row.FreeType, row.FreeItemList, row.FreeItemCount));
        Bind(RInfoBtn, () => ShowInfo(RewardType.Sp, row.SpType, row.SpItemList));
        Bind(RClaimBtn, () => GetItem(RewardType.Sp, row.SpType, row.SpItemList, row.SpItemCount));
    }

    /// <summary>
    /// Claims one column: shows the popup, marks the claim, pays and saves, in that order, so a
    /// crash between paying and saving cannot pay the reward twice. A count of 0 pays 1.
    /// </summary>
    public void GetItem(RewardType rewardType, GamePassRewardType type, IReadOnlyList<int> ids, int count)
    {
        ArgumentNullException.ThrowIfNull(ids);
        var row = Row;
        var model = Model;
        var claims = rewardType == RewardType.Free ? model.ClaimedFreeReward : model.ClaimedSpReward;
        // Tested at the press and not only when drawing: an unreached level, a claimed reward or a
        // closed premium track pays nothing. As the flag is set below, a second press ends here.
        if (model.CurrentLv < row.Level || GamePassManager.IsClaimed(claims, row.Level) || (rewardType == RewardType.Sp && !model.IsVip))
        {
            return;
        }

        // Applies to each id alike: three ids with a count of 0 pay one of each, with a count of 2
        // two of each.
        int num = count == 0 ? 1 : count;
        // A resource has no item id, so the popup gets the number of its enum member in that
        // place.
        var shown = type == GamePassRewardType.Item
            ? ids.Select(id => new Vector2Int(id, num)).ToList()
            : [new Vector2Int((int)type, num)];
        GameEntry.UIModule?.GetUIWindow<RewardWindow>(true)?.ShowReward(shown, null);

        // Set through the indexer, because the monthly reset has usually added the level as false
        // and Add would throw on the existing key.
        claims[row.Level] = true;
        if (type == GamePassRewardType.Item)
        {
            ItemUtility.GetReward(ids.Select(id => new rewardPair { ItemId = id, ItemCount = num }).ToArray());
        }
        else
        {
            DataManager.Instance.isEffect = true;
            // The resource is passed by the name of its enum member, so renaming a member of
            // GamePassRewardType changes what is paid.
            DataManager.Instance.PlayerData.AddResources(num, type.ToString());
        }

        RefreshBtn();
        GameEntry.SaveModule?.Save();
    }

    /// <summary>The hint above the pressed column: claimed, the items to look at, or the level still to reach.</summary>
    public void ShowInfo(RewardType rewardType, GamePassRewardType type, IReadOnlyList<int> ids)
    {
        ArgumentNullException.ThrowIfNull(ids);
        var hint = GameEntry.UIModule?.GetUIWindow<GamePassWindow>(false)?.GpHint;
        if (hint == null)
        {
            return;
        }

        var row = Row;
        var model = Model;
        bool claimed = GamePassManager.IsClaimed(rewardType == RewardType.Free ? model.ClaimedFreeReward : model.ClaimedSpReward, row.Level);
        // The claim button's parent stands for the column and gives a position even while the
        // button itself is hidden.
        var anchor = (rewardType == RewardType.Free ? LClaimBtn : RClaimBtn)?.Transform.Parent;
        if (anchor != null)
        {
            // The world position goes first because setting it rewrites the local one; the rise is
            // then added in local units.
            hint.Transform.Position = anchor.Position;
            hint.Transform.LocalPosition += new System.Numerics.Vector3(0, HintRise, 0);
        }

        var texts = LocalizationHelper.Instance;
        // Tested before the type, so a claimed item column shows the claimed text and not its
        // items.
        if (claimed)
        {
            hint.ShowInfo(texts.GetText(ClaimedKey));
        }
        else if (type == GamePassRewardType.Item)
        {
            var items = DataTableHelper.Instance.tableItemConfig;
            // Ids missing from the item table are dropped, and without a table the list is empty.
            hint.ShowItemBtn(ids.Select(id => items != null && items.TryGetValue(id, out var item) ? item : null).OfType<ItemItemConfig>().ToList());
        }
        else if (row.Level > model.CurrentLv)
        {
            hint.ShowInfo(texts.GetText(UnCompleteKey));
        }
        else
        {
            // A reached, unclaimed resource has nothing to explain, so the hint is only reset.
            hint.Reset();
        }
    }

    public static Sprite? LoadSprite(string artName) => PassArt.Sprite(artName);

    public static Sprite? LoadSprite(int itemId) => PassArt.ItemSprite(itemId);

    protected override void Awake()
    {
        base.Awake();
        // Has to be read before Init draws a level, or the reached icon would be remembered as the
        // template's.
        _templateIcon = MIconImg?.Sprite;
        _templateLevelColor = MLevelText?.Color ?? Color.White;
    }

    private static void Place(List<Image> images, int place, Sprite? sprite)
    {
        // A column with fewer images than the layout asks for skips the missing places instead of
        // throwing.
        if (place < images.Count)
        {
            images[place].Sprite = sprite;
            images[place].GameObject.SetActive(true);
        }
    }

    private static void ShowClaim(bool claimed, Button? claimBtn, Button? infoBtn, List<Image> icons, GameObject? completed, Text? countText)
    {
        if (!claimed)
        {
            claimBtn?.GameObject.SetActive(true);
            return;
        }

        claimBtn?.GameObject.SetActive(false);
        // Only dims the info button and leaves it active, so a press can still bring up the
        // claimed hint.
        Fade(infoBtn?.GetComponent<Image>(), ClaimedAlpha);
        foreach (var icon in icons)
        {
            Fade(icon, ClaimedAlpha);
        }

        completed?.SetActive(true);
        countText?.GameObject.SetActive(false);
    }

    // A pooled row comes back as another level: it starts from the template's look.
    private void ResetToTemplate()
    {
        foreach (var (claim, info, icons, done) in new[] { (LClaimBtn, LInfoBtn, LInfoList, LCompletedGO), (RClaimBtn, RInfoBtn, RInfoList, RCompletedGO) })
        {
            claim?.GameObject.SetActive(false);
            done?.SetActive(false);
            Fade(info?.GetComponent<Image>(), 1f);
            foreach (var icon in icons)
            {
                Fade(icon, 1f);
            }
        }

        // Locked by default; RefreshBtn lifts the lock when IsVip is set.
        RLockImg?.SetActive(true);
        if (MIconImg != null)
        {
            MIconImg.Sprite = _templateIcon;
        }

        if (MLevelText != null)
        {
            MLevelText.Color = _templateLevelColor;
        }
    }

    private static void Fade(Graphic? graphic, float alpha)
    {
        if (graphic != null)
        {
            // Changes the alpha alone and keeps the colour. Expects 0 to 1: 1 gives 255, and 0.5
            // gives 127.5, which rounds to the even 128.
            graphic.Color = graphic.Color with { A = (byte)MathF.Round(alpha * 255) };
        }
    }

    private static void Bind(Button? button, Action action)
    {
        if (button == null)
        {
            return;
        }

        // Without this a reused row would also run the handler of the level it showed before.
        button.OnClick.RemoveAllListeners();
        button.OnClick.AddListener(() => action());
    }

    private static void SetText(Text? text, string value)
    {
        if (text != null)
        {
            text.Value = value;
        }
    }
}
