namespace GameLogic;

/// <summary>
/// The loading scene's own words, in each language: the text service is not up yet when it shows.
/// The body says plainly what is recorded and where it stays.
/// </summary>
public sealed record LoadingTexts(string Title, string Body, string Policy, string Accept, string NoThanks, string GameStart)
{
    public static LoadingTexts For(LanguageCode language) => language switch
    {
        LanguageCode.zh_CN => new(
            "隐私",
            "为了改进游戏，我们会记录你的游戏过程：升级、购买、观看的广告和游戏时长。这些记录只保存在本机游戏数据文件夹的 analytics 文件夹中。你可以拒绝，游戏照常进行。",
            "隐私政策", "同意", "不，谢谢", "开始游戏"),
        LanguageCode.zh_TW => new(
            "隱私",
            "為了改進遊戲，我們會記錄你的遊戲過程：升級、購買、觀看的廣告和遊戲時長。這些記錄只保存在本機遊戲資料夾的 analytics 資料夾中。你可以拒絕，遊戲照常進行。",
            "隱私權政策", "同意", "不，謝謝", "開始遊戲"),
        LanguageCode.ja_JP => new(
            "プライバシー",
            "ゲームをより良くするため、プレイの記録（レベルアップ、購入、視聴した広告、プレイ時間）を残します。記録はこのパソコンのゲームデータフォルダ内の analytics フォルダにだけ保存されます。断ってもゲームはそのまま遊べます。",
            "プライバシーポリシー", "同意する", "同意しない", "ゲームスタート"),
        LanguageCode.ko_KR => new(
            "개인정보",
            "게임을 개선하기 위해 플레이 기록(레벨 업, 구매, 시청한 광고, 플레이 시간)을 남깁니다. 기록은 이 컴퓨터의 게임 데이터 폴더 안 analytics 폴더에만 저장됩니다. 거절해도 게임은 그대로 즐길 수 있습니다.",
            "개인정보 처리방침", "동의", "괜찮습니다", "게임 시작"),
        _ => new(
            "Your privacy",
            "To make the game better we record how you play: level-ups, purchases, adverts watched and play time. The records stay on this computer, in the analytics folder of the game's data folder. You can say no and play just the same.",
            "Privacy policy", "Accept", "No thanks", "Game start"),
    };
}
