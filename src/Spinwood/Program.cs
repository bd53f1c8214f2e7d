using Spinwood;

return GameHost.Main(args);
