/*
 * Gives one spelling to the keys, paths, ids, delimiters and defaults that writers and readers
 * share, and one place to read the settings that differ between editions. The constants are
 * compiled into their callers, so an assembly built separately keeps an old value until it is
 * rebuilt. The properties at the end ask App.Settings at each read and keep nothing, so the
 * settings have to be ready before the first use. The language properties, Get_SERVER_GCP_URL, the
 * OpenURL helpers and AnimatorDialog take their values from here.
 */
namespace Zarbin;

// The values that several layers, or files already on a reader's disk, have to agree on.
public static partial class ZarbinUtils
{
    // Preference keys. Those ending in "_" are followed by a chapter number or a book id.
    public const string PP_LOGIN_ID = "Login_ID";
    public const string PP_EP008_EVENT = "Ep008_Event";
    public const string PP_EPEND_EVENT = "EpEnd_Event";
    public const string PP_UNLOCK_CLOTHING = "Unlock_Clothing";
    /// <summary>
    /// Holds the name of a LanguageCode, such as "EN". With nothing stored, SystemLanguage gives
    /// the default below; a stored text that names no language is read as JP by ReadLanguage.
    /// </summary>
    public const string PP_SYSTEM_LANGUAGE = "System_Language";
    public const string PP_SUBTITLE_LANGUAGE = "Subtitle_Language";
    public const string PP_BGM_VOLUME = "BGM_Volume";
    public const string PP_SE_VOLUME = "SE_Volume";
    public const string PP_PUSH_ACTIVE = "Push_Active";
    public const string PP_USE_SUBTITLE = "Use_Subtitle";
    public const string PP_STORY_USE_AUTO = "Story_Use_Auto";
    public const string PP_IS_SLEEP_TIMEOUT = "Is_Sleep_Timeout";
    public const string PP_GIFT_TIME = "Gift_Time";
    public const string PP_LOAD_SCENE = "Load_Scene";
    public const string PP_BOOK_FLOWCHART = "Book_Flowchart";
    public const string PP_DEBUG_FLOWCHART = "Debug_Flowchart";
    public const string PP_OPEN_EPISODE = "Open_Episode";
    public const string PP_DEBUG_MODE = "Debug_Mode";
    public const string PP_CLOTHING_CHAPTER = "Clothing_Chapter";
    /// <summary>
    /// The text is what lies in the preferences. Renaming the constant changes nothing there, but
    /// another text makes a stored value look absent, so that readers get the fallback.
    /// </summary>
    public const string PP_COMMON_VERSION = "CommonResource_Ver";
    public const string PP_BOOK_VERSION = "Resource_Ver";
    /// <summary>
    /// The prefixes carry their own underscore, and the number or id follows directly. A changed
    /// prefix loses sight of the values stored under it for all chapters or books at once.
    /// </summary>
    public const string PP_CLEAR_EPISODE = "Clear_Episode_";
    public const string PP_CLEAR_ADS = "Clear_Ads_";
    public const string PP_DOWNLOADED_ASSETS = "DownloadedAssets_";

    // Defaults and limits.
    public const int ZUID_LENGTH = 32;
    public const int NETWORK_TIMEOUT = 30;
    public const int MAX_BACKLOG_NUM = 50;
    public const int DEFAULT_FRAMERATE = 60;
    public const float DEFAULT_BGM_VOLUME = 1;
    public const float DEFAULT_SE_VOLUME = 1;
    /// <summary>
    /// Taken from the enum so that ReadLanguage can parse it. Renaming the enum's member changes
    /// this default as well, while preferences already written keep the old name.
    /// </summary>
    public const string DEFAULT_SYSTEM_LANGUAGE_CODE = nameof(LanguageCode.EN);
    /// <summary>
    /// Differs from the interface's default: on a first start the interface is in EN and the
    /// subtitles are in JP.
    /// </summary>
    public const string DEFAULT_SUBTITLE_LANGUAGE_CODE = nameof(LanguageCode.JP);
    public const int DEFAULT_ITEM_LANGUAGE_COLUMN = 2;
    public const int EPISODE_OPEN_PRICE = 2;
    /// <summary>
    /// Three full stops, not the single ellipsis character, so a text cut to a given length has to
    /// leave room for three characters.
    /// </summary>
    public const string TEXT_OVERFLOW_ELLIPSIS = "...";

    // The API.
    public const string SERVER_BOOK_ID = "B010";
    public const string SERVER_HEADERCODE = "X-Zarbin-Code";
    /// <summary>
    /// The API's paths start with a slash, so a base address put in front must not end in one, or
    /// the two slashes stand side by side.
    /// </summary>
    public const string SERVER_GCP_LOGIN_API = "/api/login";
    public const string SERVER_GCP_CHECK_API = "/api/check";
    public const string SERVER_GCP_USER_CREATE_API = "/api/user/create";
    public const string SERVER_GCP_USER_GOOGLE_API = "/api/user/create/google";
    /// <summary>
    /// Goes to "set" under the user's path, not to the login path; its counterpart below is "del".
    /// </summary>
    public const string SERVER_GCP_LOGIN_GOOGLE_API = "/api/user/google/set";
    public const string SERVER_GCP_LOGOUT_GOOGLE_API = "/api/user/google/del";
    public const string SERVER_GCP_USER_PROFILE_API = "/api/user/profile";
    public const string SERVER_GCP_RECEPIT_API = "/api/purchase";
    public const string SERVER_GCP_FREE_GIFT_API = "/api/gift/free";
    public const string SERVER_GCP_MISSION_GIFT_API = "/api/gift/mission";
    public const string SERVER_GCP_BOOK_SELECT_API = "/api/book/select";
    public const string SERVER_GCP_BOOK_OPEN_API = "/api/book/chapter/open";
    public const string SERVER_GCP_BOOK_LOAD_API = "/api/book/chapter/load";
    public const string SERVER_GCP_BOOK_END_API = "/api/book/chapter/end";
    /// <summary>
    /// This and the four names after it are missions, not paths, although they share the prefix of
    /// the paths above.
    /// </summary>
    public const string SERVER_GCP_MISSION_COMMENT = "comment";
    public const string SERVER_GCP_MISSION_TWEET = "tweet";
    public const string SERVER_GCP_MISSION_FOLLOW = "follow";
    public const string SERVER_GCP_MISSION_GOOD = "facebook_good";
    public const string SERVER_GCP_MISSION_INSTAGRAM = "instagram_follow";
    public const string PROFILE_IDCHECK_ERROR = "id_check_error";
    public const string PROFILE_OPENCHECK_ERROR = "open_check_error";
    /// <summary>
    /// In a query the plus stands for a space, so this is two scopes in a form that is already
    /// escaped. Escaping it again would turn the plus into %2B and the two scopes into one unknown
    /// one.
    /// </summary>
    public const string ACCOUNT_GOOGLE_CLIENT_SCOPE = "openid+email";

    // The file store.
    public const string SERVER_UPLOAD_API_NAME = "save";
    /// <summary>
    /// The file store's operations are bare names without a slash, unlike the API's paths.
    /// </summary>
    public const string SERVER_DOWNLOAD_API_NAME = "load";
    public const string SERVER_DELETE_API_NAME = "del";
    public const string SERVER_CHECK_API_NAME = "check";
    public const string SCENARIO_DATA_FILE_NAME = "ScenarioData";

    // Delimiters of saves, the item catalogue and localised cells.
    public const string DELIMITER_SAVEDATA_BOOK = "==";
    /// <summary>
    /// Splitting "a,b,,c" here gives "a,b" and "c": a single comma survives inside a field, but two
    /// in a row would cut the field in two.
    /// </summary>
    public const string DELIMITER_SAVEDATA = ",,";
    public const string DELIMITER_SAVEDATA_NAME = "##";
    /// <summary>
    /// Also occurs after the scheme of a web address, so a field that held one would be split
    /// there.
    /// </summary>
    public const string DELIMITER_SAVEDATA_CSTYPE = "//";
    public const string DELIMITER_LIST_INDEX = ".";
    public const string DELIMITER_HEX = "Zye57alKNQ#k";
    /// <summary>
    /// A plain slash in a cell, as in "and/or", does not match this mark and so does not divide the
    /// text.
    /// </summary>
    public const string DELIMITER_LOCALIZE = "/*/";

    // Rows of the story scene's text table.
    public const string LOCALIZE_ID_ON = "VU6aSnGbIl";
    /// <summary>
    /// These ids are only keys: the wording lives in the table, so a text is changed there while
    /// its id stays.
    /// </summary>
    public const string LOCALIZE_ID_OFF = "VUpDQjl6qq";
    public const string LOCALIZE_ID_ERORR_VISUAL_NOVEL_LOAD = "VUKXdpWisj";
    public const string LOCALIZE_ID_CONFIRMATION_SKIP = "VUSKIPCHECK";
    public const string LOCALIZE_ID_LANG_JP = "VUGs0IOmxC";
    public const string LOCALIZE_ID_SUBTITLES = "VUyPApkdIf";
    public const string LOCALIZE_ID_ERORRCODE = "VUZ5sRnizg";
    public const string LOCALIZE_ID_OK = "VUqFDMNdFI";
    public const string LOCALIZE_ID_CANCEL = "VUUL8SuYOu";
    public const string LOCALIZE_ID_YES = "VUy8TBan18";
    public const string LOCALIZE_ID_NO = "VUfSFb7Lzt";
    public const string LOCALIZE_ID_CONFIRMATION_TITLE = "VUqIvK2jiJ";
    public const string LOCALIZE_ID_CONFIRMATION_CONTENT = "VUivR3n58q";
    public const string LOCALIZE_ID_NAME_EDIT_FIRST_NAME = "VUGzPdYzRq";
    public const string LOCALIZE_ID_NAME_EDIT_LAST_NAME = "VU1naBFMhO";
    public const string LOCALIZE_ID_NAME_EDIT_MAX_CHARACTER = "VUfATto5tW";
    public const string LOCALIZE_ID_FAVORABILITY_DEFAULT_BAD = "VUtDiWAcUA";
    public const string LOCALIZE_ID_FAVORABILITY_DEFAULT_NICE = "VUYX5raFmW";
    public const string LOCALIZE_ID_FAVORABILITY_DEFAULT_VERYNICE = "VUevH2l8YQ";
    public const string LOCALIZE_ID_PHONE_NOTIFICATION_OK = "VUJrjDEsxu";
    public const string LOCALIZE_ID_APPEARANCE_ENTER = "VU4weKS28k";
    public const string LOCALIZE_ID_APPEARANCE_BUY = "VUqepb70jm";

    // Rows of the list "Home".
    public const string SETTING_TITLE_CONTACT_ID = "MAL00000001";
    public const string SETTING_SHARE_TEXT_ID = "SHA00000001";

    // Saves.
    public const string SAVEDATA_VERSION = "1";
    public const string FILENAME_LOCAL_IDSAVEDATA = "IDSaveData";
    public const string CLOTHING_FLOWCHART_NAME = "EP001";
    public const string CLOTHING_EPISORD_ID = "Clothing";
    public const string SAVE_FILE_PATH = "save.json";

    // Animator triggers.
    public const string ANIMATION_IN_TRIGGER_NAME = "InTrigger";
    /// <summary>
    /// Fired by AnimatorDialog.OutDialog, as the one above is by InDialog. The animator has to know
    /// a trigger of exactly this text.
    /// </summary>
    public const string ANIMATION_OUT_TRIGGER_NAME = "OutTrigger";
    public const string ANIMATION_EXIT_TRIGGER_NAME = "ExitTrigger";

    // Content names and store products.
    public const string ASSET_BUNDLE_ITEM = "ItemData";
    public const string ASSET_BUNDLE_BOOKDATA = "BookData";
    /// <summary>
    /// Brings its own slash. Join it by plain concatenation: Path.Combine drops what stands before
    /// a part that begins with a slash.
    /// </summary>
    public const string ASSET_BUNDLE_BOOKINDEX = "/BookIndex";
    public const string ASSET_BUNDLE_BOOKINFO = "/BookInfo";
    public const string ASSET_BUNDLE_BOOK = "/book";
    public const string ASSET_BUNDLE_MAIN = "/main";
    public const string ASSET_BUNDLE_PATCH = "/patch";
    public const string ASSET_BUNDLE_BASE = "_base";
    public const string ASSET_BUNDLE_RESOURCE = "_resource";
    public const string IAP_PACK_01 = "tovu_pack_02";

    // For the tools that collect texts to translate.
    public const string EDITOR_LOCALIZE = "LocalizeTarget";
    public const string EDITOR_NOT_LOCALIZE = "NotLocalizeTarget";
    public const string EDITOR_LOCALIZE_PATH = "/Bundle/Localize/UI/";

    // What differs between editions comes from content/settings.yaml.
    public static string SERVER_GCP_URL => App.Settings["addresses.api"];
    /// <summary>
    /// Get_SERVER_GCP_URL returns this one while ExaminationMode is true. Code that reads
    /// SERVER_GCP_URL directly passes that choice by.
    /// </summary>
    public static string SERVER_GCP_EXAM_URL => App.Settings["addresses.examinationApi"];
    public static string SERVER_URL => App.Settings["addresses.fileStore"];
    public static string ASSET_BUNDLE_URL => App.Settings["addresses.contentStorage"];
    public static string ACCOUNT_GOOGLE_AUTH_URL => App.Settings["account.authorisation"];
    public static string ACCOUNT_GOOGLE_CLIENT_ID => App.Settings["account.clientId"];
    public static string ACCOUNT_GOOGLE_TOKEN_URL => App.Settings["account.token"];
    public static string HOME_COMMENTPAGE_URL => App.Settings["addresses.commentPage"];
    /// <summary>
    /// OpenURLToPrivacyPolicy opens this as it stands, with no language put in.
    /// </summary>
    public static string PRIVACY_POLICY_URL => App.Settings["addresses.privacyPolicy"];
    /// <summary>
    /// OpenURLToTerms appends "ja", "kr" or "en" directly, so the setting has to end where the
    /// language belongs.
    /// </summary>
    public static string SETTING_URL_TERMS => App.Settings["addresses.terms"];
    public static string SETTING_URL_PRIVACY => App.Settings["addresses.privacy"];
    /// <summary>
    /// Used unchanged for JP. For other languages OpenURLToHelp replaces "www" by "ko" or "en"; a
    /// setting without "www" would lead them all to the same page.
    /// </summary>
    public static string SETTING_URL_HELP => App.Settings["addresses.help"];
    public static string SETTING_URL_INFO => App.Settings["addresses.information"];
    public static string SETTING_URL_FACEBOOK => App.Settings["addresses.facebook"];
    public static string SETTING_URL_TWITTER => App.Settings["addresses.twitter"];
    public static string SETTING_URL_INSTAGRAM => App.Settings["addresses.instagram"];
    public static string SETTING_ADDLESS_CONTACT => App.Settings["addresses.contact"];
    public static string APP_STORE_URL => App.Settings["addresses.store"];
    public static string APP_STORE_REVIEW_URL => App.Settings["addresses.storeReview"];
    /// <summary>
    /// What was encrypted with one password cannot be read with another, so changing the setting
    /// shuts out the data already encrypted with it.
    /// </summary>
    public static string ENCRYPT_PASS_LOCAL_SAVEDATA => App.Settings["savePassword"];
    /// <summary>
    /// Parsed at each read. "true" and "false" are accepted in any case; other text, such as "1" or
    /// "yes", throws a FormatException, which also reaches the callers of Get_SERVER_GCP_URL.
    /// </summary>
    public static bool ExaminationMode => bool.Parse(App.Settings["examinationMode"]);
}
