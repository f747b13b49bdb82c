namespace Tolvar.Engine.Ads;

/// How the simulated ad network behaves, for play-testing every path of the game.
public enum AdFillMode
{
    /// Loads take a while and succeed at the configured fill rate.
    Realistic,
    /// Every load succeeds.
    Fill,
    /// Every load fails for want of an advert.
    NoFill,
    /// Loads succeed but every show fails: no full-screen advert plays and the banner never shows.
    Fail,
    /// The network is switched off: it does not initialise and loads nothing.
    Off,
}
