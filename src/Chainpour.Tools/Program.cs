using Chainpour.Tools;
using Platform.Diagnostics;

// The command line relays every log line itself, once, so the log's own output stays off.
Log.OutputEnabled = false;
return ToolCommandLine.Run(args, Console.Out, Console.Error);
