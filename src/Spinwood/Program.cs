using Spinwood;
using Spinwood.Platform;

var exit = GameHost.Start(args);
// Started from a menu or on Windows, nobody reads the error output: the player is shown why the game stopped.
if (GameHost.Refusal is { } refusal)
{
    PlayerNotice.Show("Spinwood", refusal);
}
return exit;
