/*
 * Passes the arguments and console streams to TarnwickCommand, whose result becomes the exit code.
 */
using Tarnwick.Desktop;

return TarnwickCommand.Run(args, Console.Out, Console.Error);
