namespace Spinwood;

/// <summary>The kinds of dialog; the value indexes the controller's template list.</summary>
public enum DialogType
{
    QuitGame = 0,
    Pause = 1,
    Settings = 2,
    YesNo = 3,
    Ok = 4,
    Shop = 5,
    Win = 6,
    RateGame = 7,
}
