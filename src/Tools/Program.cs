/*
 * Passes the arguments and console streams to ToolCommands.Run, whose result becomes the process's
 * exit code.
 */
using Slowfire.Tools;

return ToolCommands.Run(args, Console.Out, Console.Error);
