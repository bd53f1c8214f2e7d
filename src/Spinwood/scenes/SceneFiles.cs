namespace Spinwood;

/// <summary>
/// Every picture and sound the scenes' builders name, so the start-up check finds a missing one without building a
/// scene the player has not reached yet. A test builds each scene and holds this list to what the builders loaded.
/// </summary>
internal static class SceneFiles
{
    private static readonly string[] UiPictures =
    {
        "apple_icon", "banner", "bar_bg", "bar_fill", "boss_icon", "box_closed", "box_open", "button_green", "button_orange",
        "coin", "dialog_button_no", "dialog_button_yes", "dialog_panel", "display_shadow", "display_stump",
        "display_stump_front", "gift_box", "gift_dim", "gift_rays", "icon_boost", "icon_close", "icon_home", "icon_lock",
        "icon_motion", "icon_music", "icon_pause", "icon_play", "icon_quit", "icon_restart", "icon_settings", "icon_share",
        "icon_shop", "icon_skip", "icon_sound", "icon_star", "icon_text_size", "icon_vibration", "icon_video", "key_icon", "knife_icon",
        "life_icon", "panel", "ring_fill", "round_button", "round_plain", "shop_button_now", "shop_button_random",
        "shop_cell", "shop_cell_selected", "shop_counter", "shop_glow", "shop_icon_random", "shop_icon_unlock",
        "shop_rays", "stage_dot", "title", "toggle_off", "toggle_on", "white",
    };

    private static readonly string[] OtherPictures =
    {
        "Sprites/Backgrounds/home", "Sprites/Items/apple", "Sprites/Items/heart", "Sprites/Items/key",
        "Sprites/Particles/chip", "Sprites/Particles/dot", "Sprites/Particles/juice", "Sprites/Particles/spark",
    };

    /// <summary>Under Sounds/, each a .wav, .ogg or .qoa file; the music is apart, being optional.</summary>
    public static readonly string[] Sounds =
    {
        "apple", "boss_end_0", "boss_end_1", "boss_end_2", "boss_start_0", "boss_start_1", "boss_start_2", "button",
        "clash", "coin", "confirm", "countdown", "gift", "key", "last_hit", "life", "shop_confirm", "shop_locked",
        "shop_select", "shop_tick", "throw", "unlock", "wood_hit",
    };

    /// <summary>Picture paths as the game names them ("Sprites/UI/panel"), each once.</summary>
    public static IEnumerable<string> Pictures(ContentCatalog content)
    {
        var named = new List<string>();
        for (var n = 0; n < AssetCheck.WoodLooks; n++)
        {
            for (var i = 1; i <= AssetCheck.PicturesPerLook; i++)
            {
                named.Add("Sprites/" + n + "/" + i);
            }
        }
        named.AddRange(content.Bosses.SelectMany(b => b.Pictures));
        named.AddRange(content.Backgrounds);
        named.AddRange(UiPictures.Select(p => "Sprites/UI/" + p));
        named.AddRange(OtherPictures);
        named.AddRange(Enumerable.Range(0, KnifeShopPanel.KnifeCount).Select(i => "Sprites/Knives/" + i));
        return named.Distinct();
    }
}
