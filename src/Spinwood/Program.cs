/*
 * Passes the command-line arguments to GameHost.Start and returns its exit code.
 */
using Spinwood;

return GameHost.Start(args);
