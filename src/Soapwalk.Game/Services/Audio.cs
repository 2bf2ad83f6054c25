namespace Soapwalk.Play.Services;

/// <summary>
/// The catalogue of sound names. UI sounds are loaded from <see cref="ResourceManager.uiSoundPath"/>
/// ("Shared/UI/Sound"), battle sounds from <see cref="ResourceManager.battleSceneSoundPath"/>
/// ("Scene/Battle/SceneSound"). Names this game plays and ships: <see cref="btn_common"/>,
/// <see cref="floatTips"/>, <see cref="ui_scale"/>, <see cref="num_add"/>, <see cref="scene_load"/>,
/// <see cref="ui_slide"/>, <see cref="ui_scale_disappear"/>, <see cref="addNum"/> (UI) and
/// <see cref="sound_win"/>, <see cref="sound_lose"/>, <see cref="sound_blow"/>,
/// <see cref="sound_bubble_burst"/>, <see cref="sound_catch"/> (battle). The others name sounds of
/// shared screens this game doesn't show and have no content.
/// </summary>
public static class Audio
{
    // ----- UI sounds -----
    public const string btn_common = "sound_click_ui";
    public const string btn_big = "sound_button_click_ui";
    public const string floatTips = "sfx_button_030";
    public const string ui_pan = "ui_pan";
    public const string ui_appear = "ui_appear";
    public const string ui_scale = "ui_scale";
    /// <summary>The looping tick of a counting number.</summary>
    public const string num_add = "sound_grow_ui";
    public const string get_reward = "sound_get_ui";
    public const string dialog_bubble = "sound_bubble";
    public const string scene_load = "sound_scene_load";
    public const string ui_item_appear = "ui_item_appear";
    public const string ui_slide = "ui_slide";
    public const string ui_scale_disappear = "ui_scale_disappear";
    public const string ui_icon_scale = "ui_icon_scale";
    public const string sound_count_down = "sound_count_down";
    public const string sound_go = "sound_go";
    public const string addNum = "sound_yes_f";

    // ----- battle sounds -----
    public const string damage = "sound_damage";
    public const string guard = "sound_guard";
    public const string item_appear = "sound_item_appear";
    public const string item_get = "sound_item_get";
    public const string sound_heal = "sound_heal";
    public const string sound_add_skill = "sound_add_skill";
    public const string sound_fury = "sound_fury";
    public const string sound_giant = "sound_giant";
    public const string sound_speed_up = "sound_speed_up";
    public const string sound_skill_catch = "sound_skill_catch";
    public const string sound_win = "sound_win";
    public const string me_win = "sound_win";
    public const string sound_lose = "sound_lose";
    public const string me_lose = "sound_lose";
    public const string sound_hit = "sound_hit";
    public const string sound_rain = "sound_rain";
    public const string game_start = "game_Start";
    public const string achieved = "achieved";
    public const string sound_jump = "sound_jump";
    /// <summary>The player's blow: started when a bubble appears, stopped when the touch ends.</summary>
    public const string sound_blow = "sound_blow";
    public const string sound_release = "sound_release";
    public const string sound_bubble_burst = "sound_bubble_burst";
    public const string sound_catch = "sound_catch";

    // ----- names without a sound -----
    public const string humanChildHunt = "";
    public const string attack = "";
    public const string coin_disappear = "";
}
