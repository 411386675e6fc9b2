namespace GameLogic;

/// <summary>The five languages of the texts. 0 means none chosen yet; the names are used in file and path names.</summary>
public enum LanguageCode
{
    zh_CN = 1,
    zh_TW = 2,
    en_US = 3,
    ja_JP = 4,
    ko_KR = 5,
}
