/*
 * Passes the process arguments to GameCommandLine.Run and returns its result as the exit code.
 */
using Pinhollow.App;

return GameCommandLine.Run(args);
