using Kelvo.Player;

return CommandLine.Run(args);
